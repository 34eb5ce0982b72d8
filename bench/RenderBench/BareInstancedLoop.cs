using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace RenderBench;

/// <summary>
/// The instanced baseline: the same boxes drawn by hand with Raylib's GL layer and no engine in between,
/// as the fastest plain program would: the instanced lit shader, the box mesh, every box's matrix and
/// colour uploaded once beforehand, and one instanced draw per frame.
/// </summary>
internal sealed class BareInstancedLoop : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly InstancedLitShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    private readonly InstanceBuffer _instances = new();
    private readonly InstanceGroup _group;
    private readonly RColor _background;
    private readonly FieldLighting _lighting;
    private readonly Matrix4x4 _viewProjection;

    public BareInstancedLoop(BoxField field)
    {
        var renderers = field.Renderers;
        var data = new InstanceData[renderers.Count];
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            data[i] = new InstanceData(r.LocalMatrix * r.Transform.LocalToWorld, r.Color);
        }
        _instances.Upload(data);
        _group = new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, false, false, 0, data.Length);
        var bg = RenderSettings.BackgroundColor;
        _background = new RColor(bg.R, bg.G, bg.B, (byte)255);
        _lighting = new FieldLighting(field);
        _viewProjection = field.Camera.ViewMatrix * field.Camera.GetProjectionMatrix(Camera.AspectOf(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
    }

    /// <summary>Begins the frame and draws every box; the caller ends it, so it can time the submission alone.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        _lighting.Apply(_shader.Lighting);
        _shader.SetViewProjection(_viewProjection);
        _shader.SetShadows(Matrix4x4.Identity, 1, 0f, 0f, 0f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(_shader.Shader.Id);
        _instances.Draw(_meshes[PrimitiveShape.Box], _group);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        _instances.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
