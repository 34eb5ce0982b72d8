using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The scene's light for one mesh per draw (<c>DrawMesh</c>): Raylib binds the matrices and <c>colDiffuse</c>
/// per draw. The scene renderer draws instanced (<see cref="InstancedLitShader"/>); this one draws what is
/// compared with it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lit per vertex, as the instanced shader lights the scene.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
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

    private bool _disposed;

    public LitShader()
    {
        Shader = SceneLighting.Load(VertexSource, FragmentSource, "lighting shader");
        Lighting = new SceneLighting(Shader);
    }

    public Shader Shader { get; }

    public SceneLighting Lighting { get; }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadShader(Shader);
    }
}
