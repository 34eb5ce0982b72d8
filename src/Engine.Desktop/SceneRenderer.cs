using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws every enabled <see cref="MeshRenderer"/> of the active objects of the loaded scenes that the
/// <see cref="Camera.Main"/> can see, lit by <see cref="DirectionalLight.Main"/> and the ambient light of
/// <see cref="RenderSettings"/>, with the sun's shadows as <see cref="RenderSettings.Shadows"/> asks (or soft
/// round shadows under characters when they are off). What is drawn goes in instanced groups, one draw per
/// mesh and winding for the opaque ones, then the translucent ones in scene order. A render-phase system
/// that must run before the interface is drawn. Needs an open window; allocates nothing per frame.
/// </summary>
public sealed class SceneRenderer : IFrameSystem, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int ShadowUnit = 1;
    private const int LightCull = CullFront;
    private const int LightCullMirrored = CullBack;

    private readonly SceneDrawList _drawList = new();
    private readonly InstanceBatches _settledCasters = new();
    private readonly InstanceBatches _movingCasters = new();
    private readonly InstanceBatches _blobs = new();
    private readonly ShadowFit _shadowFit = new();
    private readonly PrimitiveMeshes _meshes;
    private readonly InstancedLitShader _shader;
    private readonly ShadowDepthShader _depthShader;
    private readonly BlobShadowShader _blobShader;
    private readonly InstanceBuffer _sceneInstances = new();
    private readonly InstanceBuffer _settledInstances = new();
    private readonly InstanceBuffer _movingInstances = new();
    private readonly InstanceBuffer _blobInstances = new();
    // The settled casters' map, kept while they stay; and the map sampled when something moves: a copy with the movers drawn in.
    private readonly ShadowMap _settledMap = new();
    private readonly ShadowMap _workMap = new();
    private bool _disposed;

    public SceneRenderer()
    {
        _shader = new InstancedLitShader();
        _depthShader = new ShadowDepthShader();
        _blobShader = new BlobShadowShader();
        _meshes = new PrimitiveMeshes();
    }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Enabled mesh renderers of the last frame, seen or not.</summary>
    public int CandidateCount => _drawList.CandidateCount;

    /// <summary>Draw calls of the last frame: scene groups, shadow-map groups and round shadows.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame for the scene and for the shadow map.</summary>
    public int SceneTriangles { get; private set; }

    public int ShadowTriangles { get; private set; }

    /// <summary>Renderers drawn into a shadow map in the last frame (the settled ones only when their map was drawn again).</summary>
    public int ShadowCasterCount { get; private set; }

    /// <summary>Frames so far in which the settled casters' shadow map was drawn again (something settled, woke or went).</summary>
    public int SettledMapRedraws { get; private set; }

    /// <summary>Round shadows drawn under characters in the last frame.</summary>
    public int BlobCount { get; private set; }

    /// <summary>Renderers whose world matrix and bounds were worked out again in the last frame (their transform changed).</summary>
    public int BoundsUpdates => _drawList.BoundsUpdates;

    /// <summary>The scene's instanced groups of the last frame.</summary>
    internal ReadOnlySpan<InstanceGroup> SceneGroups => _drawList.Batches.Groups;

    /// <summary>The shadow map's groups of the last frame: the casters that move (drawn every frame) and the settled ones (drawn when their map is made again).</summary>
    internal ReadOnlySpan<InstanceGroup> MovingCasterGroups => _movingCasters.Groups;

    internal ReadOnlySpan<InstanceGroup> SettledCasterGroups => _settledCasters.Groups;

    /// <summary>
    /// For a profiler that waits for the driver between passes, null (the default) in the game: called once what
    /// the camera and the sun see has been gathered (nothing sent yet), and once the shadow maps have been sent.
    /// </summary>
    internal Action? ViewGathered { get; set; }

    internal Action? ShadowPassSent { get; set; }

    /// <summary>Triangles of one instance of a group's mesh.</summary>
    internal int TrianglesOf(in InstanceGroup group) => _meshes.Get(group.Shape, group.Detail).TriangleCount;

    /// <summary>True when the shadow maps are compared by the driver as they are read, not in the shader.</summary>
    internal bool ShadowsComparedByDriver => _settledMap.DriverCompares;

    /// <summary>
    /// Compares the shadow maps' depths in the shader even where the driver could (to hold one way against the
    /// other); changing it makes the maps again.
    /// </summary>
    internal bool CompareInShader
    {
        get => _compareInShader;
        set
        {
            if (value == _compareInShader) return;
            _compareInShader = value;
            _settledMap.Dispose();
            _workMap.Dispose();
            _shadowFit.Forget();
        }
    }

    private bool _compareInShader;

    /// <summary>Pixels that one world unit covers at one unit from <paramref name="camera"/> in a view <paramref name="height"/> pixels high.</summary>
    internal static float PixelsAtUnitDistance(Camera camera, int height) =>
        height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));

    public void Step(float deltaTime)
    {
        if (_disposed) return;
        var camera = Camera.Main;
        DrawnCount = 0;
        DrawCalls = 0;
        SceneTriangles = 0;
        ShadowTriangles = 0;
        ShadowCasterCount = 0;
        BlobCount = 0;
        if (camera == null)
        {
            _drawList.Clear();
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var aspect = Camera.AspectOf(new Vector2(width, height));
        var viewProjection = camera.ViewMatrix * camera.GetProjectionMatrix(aspect);
        var pixelsAtUnitDistance = PixelsAtUnitDistance(camera, height);
        _drawList.Collect(new ViewFrustum(viewProjection), camera.Transform.Position, pixelsAtUnitDistance);
        DrawnCount = _drawList.Count + _drawList.InstancesDrawn;

        var light = DirectionalLight.Main;
        var lightDirection = light?.Direction ?? -Vector3.UnitY;
        var quality = light == null ? ShadowQuality.Off : RenderSettings.Shadows;
        var mapSize = quality == ShadowQuality.High ? 2048 : 1024;
        var settledChanged = false;
        // Both maps are made at once, before the frame draws anything.
        var shadowed = quality != ShadowQuality.Off && _settledMap.Ensure(mapSize, !_compareInShader) && _workMap.Ensure(mapSize, !_compareInShader)
                       && _shadowFit.Fit(_drawList, lightDirection,
                           ShadowFit.ViewReach(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.Near, camera.Far),
                           mapSize, _settledCasters, _movingCasters, out settledChanged);
        _blobs.Clear();
        if (quality == ShadowQuality.Off)
        {
            for (var i = 0; i < _drawList.BlobCount; i++) _blobs.Add(PrimitiveShape.Plane, _drawList.BlobAt(i), Engine.Rendering.Color.Black);
            _blobs.Pack();
        }

        ViewGathered?.Invoke();
        // Whatever Raylib batched so far (nothing, in a normal frame) goes out before the GL state changes.
        Rlgl.DrawRenderBatchActive();
        var moving = shadowed && _movingCasters.InstanceCount > 0;
        _sceneInstances.Upload(_drawList.Batches.Packed);
        if (shadowed)
        {
            if (settledChanged)
            {
                SettledMapRedraws++;
                _settledInstances.Upload(_settledCasters.Packed);
                DrawShadowMap(_settledMap, true, _settledCasters, _settledInstances);
            }
            if (moving)
            {
                _workMap.CopyFrom(_settledMap);
                _movingInstances.Upload(_movingCasters.Packed);
                DrawShadowMap(_workMap, false, _movingCasters, _movingInstances);
            }
        }
        if (_blobs.InstanceCount > 0) _blobInstances.Upload(_blobs.Packed);
        var sampled = moving ? _workMap : _settledMap;
        ShadowPassSent?.Invoke();

        var groups = _drawList.Batches.Groups;
        _shader.Select(shadowed ? (int)quality : 0, sampled.DriverCompares);
        // The plain program and, when something is tiled, the tiled one get the frame's uniforms.
        var anyTiled = false;
        for (var i = 0; i < groups.Length && !anyTiled; i++) anyTiled = groups[i].Tiled;
        for (var pass = anyTiled ? 1 : 0; pass >= 0; pass--)
        {
            _shader.UseTiled(pass == 1);
            _shader.Lighting.SetFromScene(camera.Transform.Position);
            _shader.SetViewProjection(viewProjection);
            _shader.SetShadows(_shadowFit.LightMatrix, ShadowUnit, shadowed ? 1f / mapSize : 0f,
                shadowed ? 1.5f / _shadowFit.DepthRange * _shadowFit.TexelWorldSize : 0f,
                shadowed ? _shadowFit.TexelWorldSize * 1.5f : 0f);
        }
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowUnit);
            Rlgl.EnableTexture(sampled.Texture);
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Shader.Id);
        var mirrored = (bool?)null;
        var blended = false;
        for (var i = 0; i < groups.Length; i++)
        {
            ref readonly var group = ref groups[i];
            if (group.Translucent && !blended)
            {
                blended = true;
                DrawBlobs(viewProjection);
                Rlgl.EnableShader(_shader.Shader.Id);
                Rlgl.DisableDepthMask();
            }
            if (group.Tiled != _shader.Tiled)
            {
                _shader.UseTiled(group.Tiled);
                Rlgl.EnableShader(_shader.Shader.Id);
            }
            if (mirrored != group.Mirrored)
            {
                // The view matrix mirrors the left-handed world, which turns outward faces clockwise on screen;
                // a negative scale mirrors once more and turns the winding back.
                mirrored = group.Mirrored;
                Rlgl.SetCullFace(group.Mirrored ? CullBack : CullFront);
            }
            var mesh = _meshes.Get(group.Shape, group.Detail);
            _sceneInstances.Draw(mesh, group);
            SceneTriangles += mesh.TriangleCount * group.Count;
            DrawCalls++;
        }
        if (!blended) DrawBlobs(viewProjection);

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ShadowUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    private void DrawShadowMap(ShadowMap map, bool clear, InstanceBatches casters, InstanceBuffer instances)
    {
        map.Begin(clear);
        Rlgl.EnableDepthTest();
        _depthShader.SetLightMatrix(_shadowFit.LightMatrix);
        Rlgl.EnableShader(_depthShader.Shader.Id);
        var groups = casters.Groups;
        for (var i = 0; i < groups.Length; i++)
        {
            // Only the faces turned to the sun: the nearest surface of a closed shape is one of them, so the map is
            // the same with half the triangles. Seen through the sun's matrix they wind as the camera sees them.
            Rlgl.SetCullFace(groups[i].Mirrored ? LightCullMirrored : LightCull);
            var mesh = _meshes.Get(groups[i].Shape, groups[i].Detail);
            instances.Draw(mesh, groups[i]);
            ShadowTriangles += mesh.TriangleCount * groups[i].Count;
            DrawCalls++;
        }
        ShadowCasterCount += casters.InstanceCount;
        Rlgl.DisableShader();
        ShadowMap.End();
    }

    /// <summary>Round shadows on the floor under characters: over the opaque scene, under the translucent one, writing no depth.</summary>
    private void DrawBlobs(in Matrix4x4 viewProjection)
    {
        if (_blobs.InstanceCount == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(CullFront);
        _blobShader.SetViewProjection(viewProjection);
        Rlgl.EnableShader(_blobShader.Shader.Id);
        var groups = _blobs.Groups;
        for (var i = 0; i < groups.Length; i++)
        {
            _blobInstances.Draw(_meshes[PrimitiveShape.Plane], groups[i]);
            DrawCalls++;
        }
        BlobCount = _blobs.InstanceCount;
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _drawList.Clear();
        _sceneInstances.Dispose();
        _settledInstances.Dispose();
        _movingInstances.Dispose();
        _blobInstances.Dispose();
        _settledMap.Dispose();
        _workMap.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _depthShader.Dispose();
        _blobShader.Dispose();
    }
}
