using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Where the instanced shaders read each instance: the model matrix's four rows, the colour, the box faces left out.</summary>
internal static class InstanceAttributes
{
    public const uint Model = 10;
    public const uint Color = 14;
    public const uint Hidden = 15;
    // Free in the meshes' vertex arrays (Raylib keeps them for skinning and its own instancing, which these do not use).
    public const uint TileFrame = 7;
    public const uint TileGrid = 8;
    public const uint TileColors = 9;

    public const string Declarations = """

        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in float instanceHidden;
        layout(location = 7) in vec4 instanceTileFrame;
        layout(location = 8) in vec4 instanceTileGrid;
        layout(location = 9) in vec4 instanceTileColors;

        """;

    /// <summary>
    /// GLSL: true when the vertex belongs to a face of the instance's box left out of the picture. Each face of the box
    /// has vertices of its own, with the face's axis as their normal, so the whole face goes.
    /// </summary>
    public const string HiddenFace = """

        bool hiddenFace(vec3 n)
        {
            int bit = n.x > 0.5 ? 1 : n.x < -0.5 ? 2 : n.y > 0.5 ? 4 : n.y < -0.5 ? 8 : n.z > 0.5 ? 16 : n.z < -0.5 ? 32 : 0;
            return (int(instanceHidden + 0.5) & bit) != 0;
        }

        """;
}

/// <summary>
/// The scene's light for instanced draws: matrix and colour per instance, the sun's shadow map sampled with
/// soft filtering (none, one 2×2 filtered tap, or four of them around the point). The light is worked out per
/// vertex twice, in full sun and in shadow: a face's light is the same all over it (one sun, flat normals) and
/// changes smoothly over a round part, and it is linear in how much sun reaches a point, so a pixel only looks
/// up the shadow map and blends the two. Each filter is a program of its own, made when first used, so a pixel
/// runs only the lookups of the filter in use (a software rasteriser runs both sides of a branch). Each has a
/// second program for boxes with tiles on top (<see cref="TilePattern"/>): there the light goes to the pixel as
/// what it does to a white and a black surface (it is affine in the colour), and the pixel works out its colour.
/// </summary>
internal sealed class InstancedLitShader : IDisposable
{
    private const string VertexStart = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        """ + InstanceAttributes.Declarations + InstanceAttributes.HiddenFace + SceneLighting.Uniforms + SceneLighting.Shade + """
        uniform mat4 viewProjection;
        uniform mat4 lightMatrix;
        uniform float normalOffset;
        out vec3 fragShadow;

        // The inverse transpose of a rotation times a scale: the same turn, each axis divided by its scale.
        vec3 worldNormal(mat3 m)
        {
            return normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
        }

        // Where the point lies in the sun's map, looked up a little off the surface so a face does not shadow itself.
        vec3 inShadowMap(vec3 world, vec3 normal)
        {
            vec4 light = lightMatrix * vec4(world + normal * normalOffset, 1.0);
            return light.xyz * 0.5 + 0.5;
        }

        """;

    private const string VertexSource = VertexStart + """
        out vec4 fragLit;
        out vec4 fragShaded;
        void main()
        {
            if (hiddenFace(vertexNormal))
            {
                // Every corner of the face at one point outside the view: its triangles are dropped before rasterising.
                fragLit = vec4(0.0);
                fragShaded = vec4(0.0);
                fragShadow = vec3(0.0);
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                return;
            }
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            vec3 normal = worldNormal(mat3(instanceModel));
            fragLit = shade(instanceColor, normal, world.xyz, 1.0);
            fragShaded = shade(instanceColor, normal, world.xyz, 0.0);
            fragShadow = inShadowMap(world.xyz, normal);
            gl_Position = viewProjection * world;
        }
        """;

    private static readonly string TiledVertexSource = VertexStart + TileShading.Light + TileShading.Varyings("out") + """
        void main()
        {
            fragTileFrame = instanceTileFrame;
            fragTileGrid = instanceTileGrid;
            fragTileColors = instanceTileColors;
            fragBase = instanceColor;
            if (hiddenFace(vertexNormal))
            {
                fragLitScale = vec3(0.0);
                fragLitBias = vec3(0.0);
                fragShadedScale = vec3(0.0);
                fragShadedBias = vec3(0.0);
                fragTile = vec2(0.0);
                fragOnTop = 0.0;
                fragShadow = vec3(0.0);
                gl_Position = vec4(2.0, 2.0, 2.0, 1.0);
                return;
            }
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            vec3 normal = worldNormal(m);
            lightOf(normal, world.xyz, 1.0, fragLitScale, fragLitBias);
            lightOf(normal, world.xyz, 0.0, fragShadedScale, fragShadedBias);
            // Where on the pattern the corner lies, in metres from its centre.
            fragTile = vertexPosition.xz * vec2(length(m[0]), length(m[2])) - instanceTileFrame.xy;
            fragOnTop = vertexNormal.y > 0.5 ? 1.0 : 0.0;
            fragShadow = inShadowMap(world.xyz, normal);
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentStart = """
        #version 330
        in vec3 fragShadow;
        // x: one texel of the map, y: depth bias.
        uniform vec2 shadowParams;
        out vec4 finalColor;

        """;

    private const string PlainInputs = """
        in vec4 fragLit;
        in vec4 fragShaded;

        """;

    private static readonly string TiledInputs = TileShading.Varyings("in") + TileShading.Albedo + """
        vec4 tiled(float sunlit)
        {
            vec3 albedo = tileAlbedo(fragBase.rgb, fragOnTop, fragTile, fragTileFrame, fragTileGrid, fragTileColors);
            vec3 lit = albedo * fragLitScale + fragLitBias;
            vec3 shaded = albedo * fragShadedScale + fragShadedBias;
            return vec4(mix(shaded, lit, sunlit), fragBase.a);
        }

        """;

    // The driver compares and blends the four texels around the point in one lookup.
    private const string ComparedByDriver = """
        uniform sampler2DShadow shadowMap;
        float litFiltered(vec2 uv, float depth)
        {
            return texture(shadowMap, vec3(uv, depth - shadowParams.y));
        }

        """;

    // The same, by hand, where the driver's comparison could not be turned on.
    private const string ComparedHere = """
        uniform sampler2D shadowMap;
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

        """;

    private const string OutsideIsLit = """
        float sunlit()
        {
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;

        """;

    private const string LowFilter = OutsideIsLit + """
            return litFiltered(p.xy, p.z);
        }

        """;

    private const string HighFilter = OutsideIsLit + """
            float spread = shadowParams.x * 0.9;
            return 0.25 * (litFiltered(p.xy + vec2(-spread, -spread), p.z) + litFiltered(p.xy + vec2(spread, -spread), p.z)
                + litFiltered(p.xy + vec2(-spread, spread), p.z) + litFiltered(p.xy + vec2(spread, spread), p.z));
        }

        """;

    private const string Unshadowed = """
        void main()
        {
            finalColor = fragLit;
        }
        """;

    private const string Shadowed = """
        void main()
        {
            finalColor = mix(fragShaded, fragLit, sunlit());
        }
        """;

    private const string TiledUnshadowed = """
        void main()
        {
            finalColor = tiled(1.0);
        }
        """;

    private const string TiledShadowed = """
        void main()
        {
            finalColor = tiled(sunlit());
        }
        """;

    // Unshadowed; low and high compared by the driver; low and high compared here: each plain, then tiled.
    private readonly LitProgram?[] _programs = new LitProgram?[10];
    private int _filterIndex;
    private LitProgram _current;
    private bool _disposed;

    public InstancedLitShader() => _current = ProgramFor(0, false);

    /// <summary>The program in use: the one the last <see cref="Select"/> and <see cref="UseTiled"/> picked (unshadowed, plain at first).</summary>
    public Shader Shader => _current.Shader;

    public SceneLighting Lighting => _current.Lighting;

    /// <summary>True when the program in use paints tiles on the tops of boxes.</summary>
    public bool Tiled { get; private set; }

    /// <summary>
    /// Picks the programs for <paramref name="filter"/> (0 none, 1 low, 2 high), reading a map the driver compares
    /// (<paramref name="driverCompares"/>) or a plain depth map, and uses the plain one; the setters below then act on it.
    /// </summary>
    public void Select(int filter, bool driverCompares)
    {
        _filterIndex = filter <= 0 ? 0 : Math.Min(filter, 2) + (driverCompares ? 0 : 2);
        UseTiled(false);
    }

    /// <summary>Uses the tiled program of the selected filter, or its plain one.</summary>
    public void UseTiled(bool tiled)
    {
        Tiled = tiled;
        _current = ProgramFor(_filterIndex, tiled);
    }

    private LitProgram ProgramFor(int index, bool tiled)
    {
        var body = index switch
        {
            0 => null,
            1 => ComparedByDriver + LowFilter,
            2 => ComparedByDriver + HighFilter,
            3 => ComparedHere + LowFilter,
            _ => ComparedHere + HighFilter,
        };
        return _programs[index * 2 + (tiled ? 1 : 0)] ??= tiled
            ? new LitProgram(TiledVertexSource, FragmentStart + TiledInputs + (body == null ? TiledUnshadowed : body + TiledShadowed))
            : new LitProgram(VertexSource, FragmentStart + PlainInputs + (body == null ? Unshadowed : body + Shadowed));
    }

    /// <summary>The camera's world-to-clip matrix (row vectors).</summary>
    public void SetViewProjection(in Matrix4x4 worldToClip) => Raylib.SetShaderValueMatrix(Shader, _current.ViewProjection, Matrix4x4.Transpose(worldToClip));

    /// <summary>
    /// The shadow lookup: the light's world-to-clip matrix, the map's texture unit, one texel in map units, the
    /// depth bias and how far off the surface to look (world units).
    /// </summary>
    public void SetShadows(in Matrix4x4 lightMatrix, int unit, float texel, float bias, float normalOffset)
    {
        Raylib.SetShaderValueMatrix(Shader, _current.LightMatrix, Matrix4x4.Transpose(lightMatrix));
        Raylib.SetShaderValue(Shader, _current.ShadowMap, unit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _current.NormalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _current.ShadowParams, new Vector2(texel, bias), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var program in _programs)
        {
            if (program != null) Raylib.UnloadShader(program.Shader);
        }
    }

    private sealed class LitProgram
    {
        public LitProgram(string vertex, string fragment)
        {
            Shader = SceneLighting.Load(vertex, fragment, "instanced lighting shader");
            Lighting = new SceneLighting(Shader);
            ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            LightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
            NormalOffset = Raylib.GetShaderLocation(Shader, "normalOffset");
            ShadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
            ShadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        }

        public Shader Shader { get; }

        public SceneLighting Lighting { get; }

        public int ViewProjection { get; }

        public int LightMatrix { get; }

        public int NormalOffset { get; }

        public int ShadowMap { get; }

        public int ShadowParams { get; }
    }
}

/// <summary>
/// GLSL that paints a <see cref="TilePattern"/>, shared by the instanced scene and the plain drawing it is held
/// against. The pattern's edges are smoothed over one pixel (from how fast the distance to them changes across the
/// screen), as the multisampled edges of faces are.
/// </summary>
internal static class TileShading
{
    /// <summary>What the vertex stage hands the pixel stage for a tiled box (<paramref name="direction"/>: in or out).</summary>
    public static string Varyings(string direction) => $$"""
        {{direction}} vec3 fragLitScale;
        {{direction}} vec3 fragLitBias;
        {{direction}} vec3 fragShadedScale;
        {{direction}} vec3 fragShadedBias;
        {{direction}} vec2 fragTile;
        flat {{direction}} float fragOnTop;
        flat {{direction}} vec4 fragBase;
        flat {{direction}} vec4 fragTileFrame;
        flat {{direction}} vec4 fragTileGrid;
        flat {{direction}} vec4 fragTileColors;

        """;

    /// <summary>
    /// GLSL, after <see cref="SceneLighting.Shade"/>: what the light does to a colour at a point, as
    /// colour × scale + bias (it is affine in the colour), so the pixel can light a colour only it knows.
    /// </summary>
    public const string Light = """
        void lightOf(vec3 normal, vec3 position, float sunlit, out vec3 scale, out vec3 bias)
        {
            bias = shade(vec4(0.0, 0.0, 0.0, 1.0), normal, position, sunlit).rgb;
            scale = shade(vec4(1.0), normal, position, sunlit).rgb - bias;
        }

        """;

    public const string Albedo = """
        vec3 unpackRgb(float v)
        {
            return vec3(floor(v / 65536.0), mod(floor(v / 256.0), 256.0), mod(v, 256.0)) / 255.0;
        }

        // How much of the pixel lies where s > 0, s a distance that changes smoothly across the screen.
        float cover(float s)
        {
            return clamp(s / max(fwidth(s), 1e-5) + 0.5, 0.0, 1.0);
        }

        // frame: the pattern's centre from the box's, its size; grid: border, line width, cells across and along;
        // colors: border, line and checker as packed whole numbers, then 1 for a checker.
        vec3 tileAlbedo(vec3 base, float onTop, vec2 p, vec4 frame, vec4 grid, vec4 colors)
        {
            if (onTop < 0.5) return base;
            vec3 color = base;
            float border = grid.x;
            float lineWidth = grid.y;
            vec2 cells = max(grid.zw, vec2(1.0));
            vec2 inner = max(frame.zw * 0.5 - border, vec2(1e-4));
            vec2 g = (p + inner) / (2.0 * inner) * cells;
            if (colors.w > 0.5 && mod(floor(g.x) + floor(g.y), 2.0) < 0.5) color = unpackRgb(colors.z);
            if (lineWidth > 0.0)
            {
                // The nearest line inside the grid, across and along; an axis of one cell has none.
                vec2 k = clamp(floor(g + 0.5), vec2(1.0), max(cells - 1.0, vec2(1.0)));
                vec2 d = abs(g - k) * (2.0 * inner / cells);
                d = mix(vec2(1e3), d, step(vec2(1.5), cells));
                color = mix(color, unpackRgb(colors.y), cover(lineWidth * 0.5 - min(d.x, d.y)));
            }
            if (border > 0.0)
            {
                vec2 q = abs(p) - inner;
                color = mix(color, unpackRgb(colors.x), cover(max(q.x, q.y)));
            }
            return color;
        }

        """;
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
