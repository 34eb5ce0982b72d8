using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> and <see cref="MeshInstances"/> of the active objects of the loaded scenes, seen by
/// <see cref="Camera.Main"/> and lit by <see cref="DirectionalLight.Main"/> and the ambient light of
/// <see cref="RenderSettings"/>. A render-phase system that must run before the interface is drawn.
/// Needs an open window; allocates nothing per frame.
/// </summary>
public sealed unsafe class SceneRenderer : IFrameSystem, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly SceneDrawList _drawList = new();
    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private Material _material;
    private bool _disposed;

    public SceneRenderer()
    {
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Step(float deltaTime)
    {
        if (_disposed) return;
        var camera = Camera.Main;
        DrawnCount = 0;
        if (camera == null)
        {
            _drawList.Clear();
            return;
        }
        _drawList.Collect();

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var aspect = Camera.AspectOf(new Vector2(width, height));
        var projection = camera.GetProjectionMatrix(aspect);
        var view = camera.ViewMatrix;
        SetLighting(camera.Transform.Position);

        // Our own BeginMode3D: Raylib's would build a right-handed view from a Camera3D.
        // System.Numerics row-vector matrices are laid out as OpenGL's column-major arrays, so they go in as they are.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        // The view matrix mirrors the left-handed world, which turns outward faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);

        var maps = _material.Maps;
        var opaque = _drawList.OpaqueCount;
        var mirrored = false;
        var drawn = DrawInstances(translucent: false, ref mirrored);
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (i == opaque) Rlgl.DisableDepthMask();
            if (_drawList.IsMirrored(i) != mirrored)
            {
                // A negative scale mirrors once more and turns the winding back.
                mirrored = !mirrored;
                Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
            }
            var renderer = _drawList.RendererAt(i);
            var c = renderer.Color;
            maps[(int)MaterialMapIndex.Albedo].Color = new RColor(c.R, c.G, c.B, c.A);
            Raylib.DrawMesh(_meshes[renderer.Shape], _material, Matrix4x4.Transpose(_drawList.MatrixAt(i)));
        }
        if (opaque == _drawList.Count) Rlgl.DisableDepthMask();
        drawn += DrawInstances(translucent: true, ref mirrored);
        DrawnCount = _drawList.Count + drawn;

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>Draws the opaque (or the translucent) instance sets one instance at a time; returns the meshes drawn.</summary>
    private int DrawInstances(bool translucent, ref bool mirrored)
    {
        var maps = _material.Maps;
        var drawn = 0;
        for (var s = 0; s < _drawList.InstanceSetCount; s++)
        {
            var set = _drawList.InstanceSetAt(s);
            var c = set.Color;
            if (c.A == 255 == translucent) continue;
            maps[(int)MaterialMapIndex.Albedo].Color = new RColor(c.R, c.G, c.B, c.A);
            var mesh = _meshes[set.Shape];
            var local = set.LocalMatrix;
            ref readonly var world = ref _drawList.InstanceWorldAt(s);
            var matrices = set.Matrices;
            for (var i = 0; i < matrices.Length; i++)
            {
                var model = local * matrices[i] * world;
                if (SceneDrawList.IsMirrored(in model) != mirrored)
                {
                    mirrored = !mirrored;
                    Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
                }
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
            }
            drawn += matrices.Length;
        }
        return drawn;
    }

    private void SetLighting(Vector3 viewPosition)
    {
        var light = DirectionalLight.Main;
        var lightDirection = light?.Direction ?? -Vector3.UnitY;
        var lightColor = light == null ? Vector3.Zero : ToVector3(light.Color) * MathF.Max(0f, light.Intensity);
        var fog = new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled ? 1f : 0f, 0f);
        _shader.SetFrame(lightDirection, lightColor, ToVector3(RenderSettings.AmbientColor), viewPosition, fog, ToVector3(RenderSettings.FogColor));
    }

    private static Vector3 ToVector3(Engine.Rendering.Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _drawList.Clear();
        _meshes.Dispose();
        _shader.Dispose();
        // The material's maps are ours; its shader went with the lit shader and its texture is Raylib's default.
        Raylib.MemFree(_material.Maps);
    }
}
