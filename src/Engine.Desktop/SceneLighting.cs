/*
 * Pairs the GLSL for light and fog with the C# that feeds it. Uniforms has to stand ahead of Shade
 * in a shader's source, because Shade reads the names it declares. An instance is tied to one
 * shader program: the constructor looks up the uniform locations by name, then SetFromScene turns
 * the scene's light and settings into numbers and passes them to SetFrame for upload. Two programs
 * therefore need two instances, each set in turn, and both need their values before the draw that
 * uses them.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The scene's light, shared by its shaders: one directional light with half-Lambert wrap blended from a
/// sky-to-ground tinted ambient, and optional linear distance fog. <see cref="Shade"/> is GLSL that takes how
/// much of the sun reaches the point (1 everywhere without shadows).
/// </summary>
internal sealed class SceneLighting
{
    public const string Uniforms = """

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;

        """;

    /// <summary>
    /// Expects n and lightDirection at unit length, with lightDirection pointing away from the sun.
    /// Facing 1 gives sun 1, side-on gives 0.5 * 0.5 = 0.25 (hence the 0.25 for full shadow), and
    /// facing -1 gives 0. Taking the larger of light and ambient stops a dim sun from darkening a
    /// face below its ambient. Fog from 10 to 30 is half strength at distance 20; the 0.001 floor
    /// avoids dividing by zero when start and end are equal.
    /// </summary>
    public const string Shade = """

        vec4 shade(vec4 albedo, vec3 n, vec3 position, float sunlit)
        {
            // Half-Lambert: faces turned away from the sun fade to ambient instead of going black.
            float facing = dot(n, -lightDirection);
            float wrap = facing * 0.5 + 0.5;
            float sun = wrap * wrap;
            // A shadow takes a sunlit face down to the light of a face side-on to the sun, so shadows and the
            // shaded sides of things read as one shade; faces turned away are shaded already and stay as they are.
            if (facing > 0.0) sun = mix(0.25, sun, sunlit);
            // Upward faces catch a little more sky than downward ones, so shaded sides still read apart.
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            // Blending ambient towards the sun (not adding it) keeps a sunlit face at its own colour under
            // a white sun of intensity 1: the palette is what the player sees, never washed out.
            vec3 color = albedo.rgb * mix(ambient, max(lightColor, ambient), sun);
            float distance = length(viewPosition - position);
            float misty = fog.z * clamp((distance - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
            return vec4(mix(color, fogColor, misty), albedo.a);
        }

        """;

    private readonly Shader _shader;
    /// <summary>
    /// Locations belong to this one program. A name the compiled shader doesn't use gives -1, and
    /// OpenGL ignores uploads to that location.
    /// </summary>
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fog;
    private readonly int _fogColor;

    public SceneLighting(Shader shader)
    {
        _shader = shader;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fog = Raylib.GetShaderLocation(shader, "fog");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
    }

    /// <summary>Sets the per-frame uniforms. <paramref name="fog"/> is (start, end, on = 1 / off = 0, unused).</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 viewPosition, Vector4 fog, Vector3 fogColor)
    {
        Raylib.SetShaderValue(_shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientColor, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets the per-frame uniforms from <see cref="DirectionalLight.Main"/> and <see cref="RenderSettings"/>.</summary>
    public void SetFromScene(Vector3 viewPosition)
    {
        var light = DirectionalLight.Main;
        // Without a light the direction still needs unit length for Shade, so it points straight
        // down; the black colour below then leaves pure ambient.
        var lightDirection = light?.Direction ?? -Vector3.UnitY;
        // Negative intensity counts as 0, while values above 1 pass through and can brighten a
        // surface past its own colour.
        var lightColor = light == null ? Vector3.Zero : ToVector3(light.Color) * MathF.Max(0f, light.Intensity);
        var fog = new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled ? 1f : 0f, 0f);
        SetFrame(lightDirection, lightColor, ToVector3(RenderSettings.AmbientColor), viewPosition, fog, ToVector3(RenderSettings.FogColor));
    }

    /// <summary>
    /// Maps each 0 to 255 channel to 0 to 1, so 51 becomes 0.2; alpha is dropped.
    /// </summary>
    public static Vector3 ToVector3(Engine.Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>Loads a shader pair, failing loudly when the driver refuses it.</summary>
    public static Shader Load(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The {what} did not compile; the log above has the driver's message.");
        // Unloading the returned shader is left to the caller.
        return shader;
    }
}
