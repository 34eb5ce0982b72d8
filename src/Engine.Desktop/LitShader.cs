using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The scene's light for one mesh per draw (<c>DrawMesh</c>): Raylib binds the matrices and <c>colDiffuse</c>
/// per draw. The scene renderer draws instanced (<see cref="InstancedLitShader"/>); this one draws what is
/// compared with it.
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
        out vec4 finalColor;
        """ + SceneLighting.Uniforms + SceneLighting.Shade + """
        void main()
        {
            finalColor = shade(colDiffuse, normalize(fragNormal), fragPosition, 1.0);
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
