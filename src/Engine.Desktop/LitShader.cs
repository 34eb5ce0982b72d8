using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The scene's only shader: one directional light with half-Lambert wrap blended from a sky-to-ground
/// tinted ambient, and optional linear distance fog. Raylib binds the matrices and <c>colDiffuse</c> per draw.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // Half-Lambert: faces turned away from the sun fade to ambient instead of going black.
            float wrap = dot(n, -lightDirection) * 0.5 + 0.5;
            // Upward faces catch a little more sky than downward ones, so shaded sides still read apart.
            vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
            // Blending ambient towards the sun (not adding it) keeps a sunlit face at its own colour under
            // a white sun of intensity 1: the palette is what the player sees, never washed out.
            vec3 color = colDiffuse.rgb * mix(ambient, max(lightColor, ambient), wrap * wrap);
            float distance = length(viewPosition - fragPosition);
            float misty = fog.z * clamp((distance - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, misty), colDiffuse.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fog;
    private readonly int _fogColor;
    private bool _disposed;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lighting shader did not compile; the log above has the driver's message.");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fog = Raylib.GetShaderLocation(Shader, "fog");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
    }

    public Shader Shader { get; }

    /// <summary>Sets the per-frame uniforms. <paramref name="fog"/> is (start, end, on = 1 / off = 0, unused).</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 viewPosition, Vector4 fog, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
