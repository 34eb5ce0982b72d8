/*
 * Copies the sun, ambient, eye and fog values when constructed, and Apply passes those copies to a
 * SceneLighting. Later changes to the field or to RenderSettings do not reach it, so build it
 * after both are set up.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;

namespace RenderBench;

/// <summary>The box field's light, worked out once as the baselines hand it to their shader every frame.</summary>
internal readonly struct FieldLighting
{
    private readonly Vector3 _lightDirection;
    private readonly Vector3 _lightColor;
    private readonly Vector3 _ambient;
    private readonly Vector3 _eye;
    private readonly Vector4 _fog;
    private readonly Vector3 _fogColor;

    public FieldLighting(BoxField field)
    {
        var light = field.Light;
        _lightDirection = light.Direction;
        // A negative intensity counts as zero, so the sun never subtracts light.
        _lightColor = SceneLighting.ToVector3(light.Color) * MathF.Max(0f, light.Intensity);
        _ambient = SceneLighting.ToVector3(RenderSettings.AmbientColor);
        _eye = field.Camera.Transform.Position;
        // The third component is the fog switch, 1 for on.
        _fog = new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled ? 1f : 0f, 0f);
        _fogColor = SceneLighting.ToVector3(RenderSettings.FogColor);
    }

    public void Apply(SceneLighting lighting) => lighting.SetFrame(_lightDirection, _lightColor, _ambient, _eye, _fog, _fogColor);
}
