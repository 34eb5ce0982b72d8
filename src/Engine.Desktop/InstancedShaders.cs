using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Where the instanced shaders read each instance: the model matrix's four rows, then the colour.</summary>
internal static class InstanceAttributes
{
    public const uint Model = 10;
    public const uint Color = 14;

    public const string Declarations = """

        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;

        """;
}

/// <summary>
/// The scene's light for instanced draws: matrix and colour per instance, the sun's shadow map sampled with
/// soft filtering (none, one 2×2 filtered tap, or four of them around the point).
/// </summary>
internal sealed class InstancedLitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        """ + InstanceAttributes.Declarations + """
        uniform mat4 viewProjection;
        uniform mat4 lightMatrix;
        uniform float normalOffset;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragShadow;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose of a rotation times a scale: the same turn, each axis divided by its scale.
            mat3 m = mat3(instanceModel);
            fragNormal = m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])));
            fragColor = instanceColor;
            // Looked up a little off the surface, so a face does not shadow itself.
            vec4 light = lightMatrix * vec4(world.xyz + normalize(fragNormal) * normalOffset, 1.0);
            fragShadow = light.xyz * 0.5 + 0.5;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragShadow;
        uniform sampler2D shadowMap;
        // x: one texel of the map, y: depth bias, z: filter (0 none, 1 low, 2 high).
        uniform vec3 shadowParams;
        out vec4 finalColor;
        """ + SceneLighting.Uniforms + SceneLighting.Shade + """
        float litTexel(vec2 uv, float depth)
        {
            return depth - shadowParams.y <= texture(shadowMap, uv).r ? 1.0 : 0.0;
        }

        // Four texels compared, then blended by where the point falls between them: an edge one texel soft.
        float litFiltered(vec2 uv, float depth)
        {
            float texel = shadowParams.x;
            vec2 grid = uv / texel - 0.5;
            vec2 base = floor(grid);
            vec2 f = grid - base;
            vec2 at = (base + 0.5) * texel;
            float a = litTexel(at, depth);
            float b = litTexel(at + vec2(texel, 0.0), depth);
            float c = litTexel(at + vec2(0.0, texel), depth);
            float d = litTexel(at + vec2(texel, texel), depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float sunlit()
        {
            if (shadowParams.z < 0.5) return 1.0;
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            if (shadowParams.z < 1.5) return litFiltered(p.xy, p.z);
            float spread = shadowParams.x * 0.9;
            return 0.25 * (litFiltered(p.xy + vec2(-spread, -spread), p.z) + litFiltered(p.xy + vec2(spread, -spread), p.z)
                + litFiltered(p.xy + vec2(-spread, spread), p.z) + litFiltered(p.xy + vec2(spread, spread), p.z));
        }

        void main()
        {
            finalColor = shade(fragColor, normalize(fragNormal), fragPosition, sunlit());
        }
        """;

    private readonly int _viewProjection;
    private readonly int _lightMatrix;
    private readonly int _normalOffset;
    private readonly int _shadowMap;
    private readonly int _shadowParams;
    private bool _disposed;

    public InstancedLitShader()
    {
        Shader = SceneLighting.Load(VertexSource, FragmentSource, "instanced lighting shader");
        Lighting = new SceneLighting(Shader);
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
        _normalOffset = Raylib.GetShaderLocation(Shader, "normalOffset");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
    }

    public Shader Shader { get; }

    public SceneLighting Lighting { get; }

    /// <summary>The camera's world-to-clip matrix (row vectors).</summary>
    public void SetViewProjection(in Matrix4x4 worldToClip) => Raylib.SetShaderValueMatrix(Shader, _viewProjection, Matrix4x4.Transpose(worldToClip));

    /// <summary>
    /// The shadow lookup: the light's world-to-clip matrix, the map's texture unit, one texel in map units, the
    /// depth bias, how far off the surface to look (world units) and the filter (0 none, 1 low, 2 high).
    /// </summary>
    public void SetShadows(in Matrix4x4 lightMatrix, int unit, float texel, float bias, float normalOffset, int filter)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightMatrix, Matrix4x4.Transpose(lightMatrix));
        Raylib.SetShaderValue(Shader, _shadowMap, unit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _normalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowParams, new Vector3(texel, bias, filter), ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>Depth only, from the sun: fills the shadow map.</summary>
internal sealed class ShadowDepthShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        """ + InstanceAttributes.Declarations + """
        uniform mat4 lightMatrix;
        void main()
        {
            gl_Position = lightMatrix * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly int _lightMatrix;
    private bool _disposed;

    public ShadowDepthShader()
    {
        Shader = SceneLighting.Load(VertexSource, FragmentSource, "shadow depth shader");
        _lightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
    }

    public Shader Shader { get; }

    public void SetLightMatrix(in Matrix4x4 lightMatrix) => Raylib.SetShaderValueMatrix(Shader, _lightMatrix, Matrix4x4.Transpose(lightMatrix));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}

/// <summary>A soft dark disc on the floor, drawn instanced on the unit plane: the round shadow under a character.</summary>
internal sealed class BlobShadowShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        """ + InstanceAttributes.Declarations + """
        uniform mat4 viewProjection;
        out vec2 fragLocal;
        void main()
        {
            fragLocal = vertexPosition.xz;
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragLocal;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragLocal) * 2.0;
            float a = 0.34 * (1.0 - smoothstep(0.3, 1.0, r));
            finalColor = vec4(0.12, 0.1, 0.18, a);
        }
        """;

    private readonly int _viewProjection;
    private bool _disposed;

    public BlobShadowShader()
    {
        Shader = SceneLighting.Load(VertexSource, FragmentSource, "round shadow shader");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader { get; }

    public void SetViewProjection(in Matrix4x4 worldToClip) => Raylib.SetShaderValueMatrix(Shader, _viewProjection, Matrix4x4.Transpose(worldToClip));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
