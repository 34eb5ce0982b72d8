using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The scene's light for one mesh per draw (<c>DrawMesh</c>): Raylib binds the matrices and <c>colDiffuse</c>
/// per draw. The scene renderer draws instanced (<see cref="InstancedLitShader"/>); this one draws what is
/// compared with it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // What Raylib binds for each DrawMesh.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;

        """;

    // Lit per vertex, as the instanced shader lights the scene.
    private const string VertexSource = VertexInputs + """
        out vec4 fragColor;
        """ + SceneLighting.Uniforms + SceneLighting.Shade + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragColor = shade(colDiffuse, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), position, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Boxes with tiles on top: the light as what it does to white and to black, the colour worked out per pixel.
    private static readonly string TiledVertexSource = VertexInputs + """
        uniform vec4 tileFrame;
        uniform vec4 tileGrid;
        uniform vec4 tileColors;
        """ + TileShading.Varyings("out") + SceneLighting.Uniforms + SceneLighting.Shade + TileShading.Light + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            lightOf(normal, position, 1.0, fragLitScale, fragLitBias);
            fragShadedScale = fragLitScale;
            fragShadedBias = fragLitBias;
            fragTile = vertexPosition.xz * vec2(length(matModel[0].xyz), length(matModel[2].xyz)) - tileFrame.xy;
            fragOnTop = vertexNormal.y > 0.5 ? 1.0 : 0.0;
            fragBase = colDiffuse;
            fragTileFrame = tileFrame;
            fragTileGrid = tileGrid;
            fragTileColors = tileColors;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string TiledFragmentSource = """
        #version 330
        out vec4 finalColor;
        """ + TileShading.Varyings("in") + TileShading.Albedo + """
        void main()
        {
            vec3 albedo = tileAlbedo(fragBase.rgb, fragOnTop, fragTile, fragTileFrame, fragTileGrid, fragTileColors);
            finalColor = vec4(albedo * fragLitScale + fragLitBias, fragBase.a);
        }
        """;

    private readonly int _tileFrame;
    private readonly int _tileGrid;
    private readonly int _tileColors;
    private bool _disposed;

    public LitShader()
    {
        Shader = SceneLighting.Load(VertexSource, FragmentSource, "lighting shader");
        Lighting = new SceneLighting(Shader);
        TiledShader = SceneLighting.Load(TiledVertexSource, TiledFragmentSource, "tiled lighting shader");
        TiledLighting = new SceneLighting(TiledShader);
        _tileFrame = Raylib.GetShaderLocation(TiledShader, "tileFrame");
        _tileGrid = Raylib.GetShaderLocation(TiledShader, "tileGrid");
        _tileColors = Raylib.GetShaderLocation(TiledShader, "tileColors");
    }

    public Shader Shader { get; }

    public SceneLighting Lighting { get; }

    /// <summary>The same light for a box with tiles on top (<see cref="SetTiles"/>).</summary>
    public Shader TiledShader { get; }

    public SceneLighting TiledLighting { get; }

    /// <summary>The tiles the next draw with <see cref="TiledShader"/> paints, as the instanced scene reads them.</summary>
    public void SetTiles(in TilePattern tiles)
    {
        var data = new InstanceData(System.Numerics.Matrix4x4.Identity, default, BoxFaces.None, tiles);
        Raylib.SetShaderValue(TiledShader, _tileFrame, data.TileFrame, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(TiledShader, _tileGrid, data.TileGrid, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(TiledShader, _tileColors, data.TileColors, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
        Raylib.UnloadShader(TiledShader);
    }
}
