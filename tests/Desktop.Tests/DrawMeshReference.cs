using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>
/// The scene drawn the plain way, to hold the scene renderer's picture against: every renderer the draw list
/// collects, opaque ones first, with one <c>DrawMesh</c> each, its own colour and its winding's cull face, the
/// full mesh of each shape or the detail the scene renderer picks for it, and a box's tiles painted by the same
/// GLSL the scene uses.
/// </summary>
internal sealed unsafe class DrawMeshReference : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly SceneDrawList _list = new();
    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshes _meshes = new();
    private Material _material;

    public DrawMeshReference()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Clears the window and draws the scene as <paramref name="camera"/> sees it; the caller reads the screen and ends the frame.</summary>
    public void DrawFrame(Camera camera, bool sameDetail)
    {
        Raylib.BeginDrawing();
        var bg = RenderSettings.BackgroundColor;
        Raylib.ClearBackground(new RColor(bg.R, bg.G, bg.B, (byte)255));
        if (sameDetail) _list.Collect(null, camera.Transform.Position, SceneRenderer.PixelsAtUnitDistance(camera, Raylib.GetScreenHeight()));
        else _list.Collect();
        var projection = camera.GetProjectionMatrix(Camera.AspectOf(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())));
        var view = camera.ViewMatrix;
        _shader.Lighting.SetFromScene(camera.Transform.Position);
        _shader.TiledLighting.SetFromScene(camera.Transform.Position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        for (var i = 0; i < _list.Count; i++)
        {
            if (i == _list.OpaqueCount) Rlgl.DisableDepthMask();
            Rlgl.SetCullFace(_list.IsMirrored(i) ? CullBack : CullFront);
            var renderer = _list.RendererAt(i);
            var c = renderer.Color;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RColor(c.R, c.G, c.B, c.A);
            // Tiles on a box paint with the shader that reads them; everything else as it is.
            var tiled = renderer.Shape == PrimitiveShape.Box && renderer.Tiles.HasValue;
            _material.Shader = tiled ? _shader.TiledShader : _shader.Shader;
            if (tiled) _shader.SetTiles(renderer.Tiles!.Value);
            Raylib.DrawMesh(_meshes.Get(_list.RendererAt(i).Shape, _list.DetailAt(i)), _material, Matrix4x4.Transpose(_list.MatrixAt(i)));
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _list.Clear();
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.MemFree(_material.Maps);
    }
}
