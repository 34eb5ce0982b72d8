using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Sunlight: parallel rays travelling along its object's forward axis.</summary>
public sealed class DirectionalLight : Behaviour
{
    private static List<DirectionalLight> EnabledLights => World.Current.Lights;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Unit direction the light travels in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>The light the scene is lit by: the most recently enabled one that is still enabled.</summary>
    public static DirectionalLight? Main => EnabledLights.Count > 0 ? EnabledLights[^1] : null;

    protected internal override void OnEnable() => EnabledLights.Add(this);

    protected internal override void OnDisable() => EnabledLights.Remove(this);
}
