using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace RenderBench;

/// <summary>
/// The baseline: the same boxes drawn by hand with Raylib, no engine in between. Its own copy of the lit
/// shader, the box mesh and a default material, the same GL state the scene renderer sets, one DrawMesh
/// per box with matrices and colours worked out once beforehand.
/// </summary>
internal sealed unsafe class BareBoxLoop : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    private readonly Matrix4x4[] _models;
    private readonly RColor[] _colors;
    private readonly RColor _background;
    private readonly FieldLighting _lighting;
    private Matrix4x4 _projection;
    private Matrix4x4 _view;
    private Material _material;

    public BareBoxLoop(BoxField field)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        var renderers = field.Renderers;
        _models = new Matrix4x4[renderers.Count];
        _colors = new RColor[renderers.Count];
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Raylib takes its matrices transposed from System.Numerics.
            _models[i] = Matrix4x4.Transpose(r.LocalMatrix * r.Transform.LocalToWorld);
            _colors[i] = new RColor(r.Color.R, r.Color.G, r.Color.B, r.Color.A);
        }
        var bg = RenderSettings.BackgroundColor;
        _background = new RColor(bg.R, bg.G, bg.B, (byte)255);
        _lighting = new FieldLighting(field);
        _view = field.Camera.ViewMatrix;
        _projection = field.Camera.GetProjectionMatrix(Camera.AspectOf(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
    }

    /// <summary>Begins the frame and draws every box; the caller ends it, so it can time the submission alone.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_background);
        _lighting.Apply(_shader.Lighting);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        fixed (float* p = &_projection.M11) Rlgl.MultMatrixf(p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        fixed (float* v = &_view.M11) Rlgl.MultMatrixf(v);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        var mesh = _meshes[PrimitiveShape.Box];
        var albedo = &_material.Maps[(int)MaterialMapIndex.Albedo];
        for (var i = 0; i < _models.Length; i++)
        {
            albedo->Color = _colors[i];
            Raylib.DrawMesh(mesh, _material, _models[i]);
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.MemFree(_material.Maps);
    }
}
