using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Desktop;

/// <summary>
/// The mesh renderers to draw this frame with their mesh-to-world matrices, opaque ones first, the instance sets
/// (<see cref="MeshInstances"/>) with the world matrices of their objects, and all of it as instanced groups
/// (<see cref="Batches"/>). Filled by walking the loaded scenes once. Each renderer keeps a slot of its own for as
/// long as the walk meets it, holding its world matrix and bounds, worked out again only when its transform (or an
/// ancestor's) changed, or its shape or local box did; objects coming and going elsewhere in the scenes leave the
/// other slots as they are. With a view frustum, renderers whose bounds lie outside it are left out. Reuses its arrays.
/// </summary>
internal sealed class SceneDrawList
{
    private const float BlobLift = 0.02f;
    private const float BlobDiameter = 0.8f;

    // Per renderer slot: the renderer, what its matrix was made from and when it last moved and was met (side by side,
    // as the walk reads them for every renderer), the matrix and bounds.
    private MeshRenderer?[] _slots = new MeshRenderer?[256];
    private SlotState[] _slotStates = new SlotState[256];
    private PrimitiveShape[] _slotShapes = new PrimitiveShape[256];
    private Matrix4x4[] _slotModels = new Matrix4x4[256];
    private WorldBounds[] _slotBounds = new WorldBounds[256];
    private Color[] _slotColors = new Color[256];
    private BoxFaces[] _slotHidden = new BoxFaces[256];
    private TilePattern?[] _slotTiles = new TilePattern?[256];
    private bool[] _slotCharacter = new bool[256];
    // Slots handed out so far (the used ones and the free ones below this), the free ones, and the used ones.
    private int _slotEnd;
    private int[] _freeSlots = new int[64];
    private int _freeCount;
    private int _usedSlots;
    private int _collects;
    // Slots of renderers that another list's slot is kept on (a second list over the same scenes).
    private readonly Dictionary<MeshRenderer, int> _borrowed = [];

    // Slots drawn this frame: opaque ones in walk order, then translucent ones in walk order.
    private int[] _drawn = new int[256];
    private int[] _translucent = new int[16];
    private int _translucentCount;

    // Opaque slots that cast shadows, whether seen or not: what may cast a shadow into the view; and which of them move.
    private int[] _opaqueSlots = new int[256];
    private int[] _movingOpaque = new int[64];

    // The view of the walk under way, if it leaves anything out, and the eye and pixel size the details are chosen for.
    private ViewFrustum _frustum;
    private bool _culls;
    private Vector3 _eye;
    private float _pixelsAtUnitDistance;

    private Matrix4x4[] _blobs = new Matrix4x4[16];

    // Instance sets met in the walk, with the world matrices of their objects, and their instances' matrices and bounds.
    private MeshInstances?[] _instanceSets = new MeshInstances?[16];
    private Matrix4x4[] _instanceWorlds = new Matrix4x4[16];
    private KeptInstances[] _keptInstances = [];

    public int Count { get; private set; }

    /// <summary>How many of the first entries are opaque; the rest blend over them.</summary>
    public int OpaqueCount { get; private set; }

    /// <summary>Renderers whose world matrix and bounds were worked out again by the last <see cref="Collect(ViewFrustum?)"/>.</summary>
    public int BoundsUpdates { get; private set; }

    /// <summary>A renderer that has not moved for this many walks counts as settled (its shadow can be kept).</summary>
    public const int SettleWalks = 30;

    /// <summary>
    /// Goes up whenever the settled opaque renderers change: one of them moves, goes, turns translucent, or a
    /// moving one settles. While it stays the same, a shadow map of the settled ones stays right.
    /// </summary>
    public int SettledVersion { get; private set; }

    /// <summary>Enabled renderers met by the last walk, seen or not.</summary>
    public int CandidateCount { get; private set; }

    /// <summary>The drawn entries as instanced groups, packed.</summary>
    public InstanceBatches Batches { get; } = new();

    /// <summary>Opaque renderers that cast shadows, of the last walk, seen or not.</summary>
    public int OpaqueCandidateCount { get; private set; }

    /// <summary>Characters (objects with an enabled animator) in view: the matrices of the round shadows under them.</summary>
    public int BlobCount { get; private set; }

    public MeshRenderer RendererAt(int index) => _slots[_drawn[index]]!;

    public ref readonly Matrix4x4 MatrixAt(int index) => ref _slotModels[_drawn[index]];

    public ref readonly WorldBounds BoundsAt(int index) => ref _slotBounds[_drawn[index]];

    /// <summary>True when the entry's matrix mirrors (an odd number of negative scales), which flips its faces' winding.</summary>
    public bool IsMirrored(int index) => InstanceBatches.IsMirroring(_slotModels[_drawn[index]]);

    public PrimitiveShape OpaqueCandidateShape(int index) => _slotShapes[_opaqueSlots[index]];

    public ref readonly Matrix4x4 OpaqueCandidateMatrix(int index) => ref _slotModels[_opaqueSlots[index]];

    public ref readonly WorldBounds OpaqueCandidateBounds(int index) => ref _slotBounds[_opaqueSlots[index]];

    public Color OpaqueCandidateColor(int index) => _slotColors[_opaqueSlots[index]];

    /// <summary>True when the opaque candidate moved (or appeared) within the last <see cref="SettleWalks"/> walks.</summary>
    public bool OpaqueCandidateMoving(int index) => IsMoving(_slotStates[_opaqueSlots[index]]);

    /// <summary>Opaque candidates of the last walk that are moving (<see cref="OpaqueCandidateMoving"/>), in walk order.</summary>
    public int MovingOpaqueCandidateCount { get; private set; }

    /// <summary>The opaque candidate index of moving candidate <paramref name="index"/>.</summary>
    public int MovingOpaqueCandidateAt(int index) => _movingOpaque[index];

    public ref readonly Matrix4x4 BlobAt(int index) => ref _blobs[index];

    /// <summary>Instance sets met by the last walk (enabled, with at least one instance), in hierarchy order.</summary>
    public int InstanceSetCount { get; private set; }

    public MeshInstances InstanceSetAt(int index) => _instanceSets[index]!;

    /// <summary>The object-to-world matrix of the object that holds instance set <paramref name="index"/>.</summary>
    public ref readonly Matrix4x4 InstanceWorldAt(int index) => ref _instanceWorlds[index];

    /// <summary>Instances of the sets that went into <see cref="Batches"/> (the rest were out of view).</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>
    /// Round meshes that would cover fewer pixels across than this (measured across their bounding box, about 1.7 times
    /// a ball's width) are drawn at <see cref="MeshDetail.Middle"/>: twelve segments stray from the round outline of a
    /// ball that size by under two thirds of a pixel.
    /// </summary>
    public const float MiddleBelowPixels = 64f;

    /// <summary>Below this, round meshes are drawn coarse (eight segments, under half a pixel off the round outline).</summary>
    public const float CoarseBelowPixels = 16f;

    /// <summary>Below half the coarse size, round meshes are drawn at <see cref="MeshDetail.Tiny"/> (six segments).</summary>
    public const float TinyBelowPixels = CoarseBelowPixels / 2f;

    /// <summary>
    /// The coarse size for the parts of characters (objects under an enabled animator): many small round parts that
    /// keep moving, where an outline a little further off the round one (under three quarters of a pixel) does not show.
    /// </summary>
    public const float CharacterCoarseBelowPixels = 32f;

    /// <summary>The middle and tiny sizes for the parts of characters, like their coarse one.</summary>
    public const float CharacterMiddleBelowPixels = 96f;

    public const float CharacterTinyBelowPixels = CharacterCoarseBelowPixels / 2f;

    /// <summary>Everything enabled, with no view to leave anything out.</summary>
    public void Collect() => Collect(null);

    /// <summary>
    /// Walks the scenes, leaving out what lies outside <paramref name="frustum"/> (if given). With a
    /// <paramref name="pixelsAtUnitDistance"/> (the screen height in pixels over twice the tangent of half the
    /// vertical field of view), round meshes seen from <paramref name="eye"/> as only a few pixels wide are drawn coarse.
    /// </summary>
    public void Collect(ViewFrustum? frustum, Vector3 eye = default, float pixelsAtUnitDistance = 0f)
    {
        var previousSets = InstanceSetCount;
        InstanceSetCount = 0;
        _collects++;
        CandidateCount = 0;
        Count = 0;
        OpaqueCandidateCount = 0;
        MovingOpaqueCandidateCount = 0;
        BoundsUpdates = 0;
        BlobCount = 0;
        _translucentCount = 0;
        _culls = frustum.HasValue;
        _frustum = frustum.GetValueOrDefault();
        for (var s = 0; s < SceneManager.LoadedSceneCount; s++)
        {
            var roots = SceneManager.GetSceneAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], false);
        }
        OpaqueCount = Count;
        for (var i = 0; i < _translucentCount; i++) Append(ref _drawn, Count++, _translucent[i]);
        // Drop references the walk no longer reaches, so destroyed objects can be collected.
        if (previousSets > InstanceSetCount) ForgetInstanceSets(InstanceSetCount, previousSets);
        if (_usedSlots > CandidateCount) FreeSlotsNotMet();

        Batches.Clear();
        _eye = eye;
        _pixelsAtUnitDistance = pixelsAtUnitDistance;
        for (var i = 0; i < Count; i++)
        {
            var slot = _drawn[i];
            Batches.Add(_slotShapes[slot], _slotModels[slot], _slotColors[slot], DetailAt(i), _slotHidden[slot], _slotTiles[slot]);
        }
        AddInstanceSets();
        Batches.Pack();
    }

    /// <summary>The mesh detail entry <paramref name="index"/> is drawn with, for the eye and pixel size of the last walk.</summary>
    public MeshDetail DetailAt(int index)
    {
        var slot = _drawn[index];
        return _pixelsAtUnitDistance > 0f && PrimitiveGeometry.HasDetails(_slotShapes[slot])
            ? DetailOnScreen(_slotBounds[slot], _eye, _pixelsAtUnitDistance, _slotCharacter[slot])
            : MeshDetail.Full;
    }

    /// <summary>The detail a round mesh with <paramref name="bounds"/> needs for the pixels it covers across, seen from <paramref name="eye"/>.</summary>
    private static MeshDetail DetailOnScreen(in WorldBounds bounds, Vector3 eye, float pixelsAtUnitDistance, bool character)
    {
        // Pixels across at the distance of one unit, against the thresholds times the distance: no division.
        var across = bounds.Extents.Length() * 2f * pixelsAtUnitDistance;
        var distance = Vector3.Distance(bounds.Center, eye);
        if (across < (character ? CharacterTinyBelowPixels : TinyBelowPixels) * distance) return MeshDetail.Tiny;
        if (across < (character ? CharacterCoarseBelowPixels : CoarseBelowPixels) * distance) return MeshDetail.Coarse;
        if (across < (character ? CharacterMiddleBelowPixels : MiddleBelowPixels) * distance) return MeshDetail.Middle;
        return MeshDetail.Full;
    }

    private void Walk(SceneObject obj, bool inCharacter)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // Nothing the walk calls changes a component or child list.
        var components = CollectionsMarshal.AsSpan(obj.ComponentList);
        for (var i = 0; !inCharacter && i < components.Length; i++) inCharacter = components[i] is Animator { Enabled: true, IsDestroyed: false };
        var transform = obj.Transform;
        for (var i = 0; i < components.Length; i++)
        {
            var component = components[i];
            if (component is MeshRenderer { Enabled: true, IsDestroyed: false } renderer) AddRenderer(renderer, transform, inCharacter);
            else if (component is Animator { Enabled: true, IsDestroyed: false }) AddBlob(transform);
            else if (component is MeshInstances { Enabled: true, IsDestroyed: false, Count: > 0 } set) AddInstanceSet(set);
        }

        // Only active children can hold anything to draw: once all of them were met the rest are idle (a pool's).
        var active = transform.ActiveChildCount;
        var children = CollectionsMarshal.AsSpan(transform.ChildList);
        for (var i = 0; active > 0 && i < children.Length; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            active--;
            Walk(child, inCharacter);
        }
    }

    /// <param name="t">The renderer's transform (its object's, which the walk holds).</param>
    private void AddRenderer(MeshRenderer renderer, Transform t, bool inCharacter)
    {
        CandidateCount++;
        var j = SlotOf(renderer, out var isNew);
        var shape = renderer.Shape;
        var size = renderer.LocalSize;
        var offset = renderer.Offset;
        var color = renderer.Color;
        var opaque = color.A == 255;
        // What can cast a shadow: the kept shadow map holds the settled ones.
        var casts = opaque && renderer.CastsShadows;
        var worldVersion = t.WorldVersion;
        ref var state = ref _slotStates[j];
        var settled = !isNew && WasSettled(state);
        if (isNew || worldVersion != state.WorldVersion || _slotShapes[j] != shape || state.Size != size || state.Offset != offset)
        {
            var model = MeshRenderer.MeshMatrix(size, offset) * t.LocalToWorld;
            // Set again to where it was (a panel turned to a camera that did not move) is not a move.
            if (isNew || _slotShapes[j] != shape || model != _slotModels[j])
            {
                if (settled && state.Casts) SettledVersion++;
                state.MovedAt = _collects;
            }
            _slotShapes[j] = shape;
            state.Size = size;
            state.Offset = offset;
            state.WorldVersion = worldVersion;
            _slotModels[j] = model;
            _slotBounds[j] = WorldBounds.Of(shape, model);
            BoundsUpdates++;
        }
        else if (_collects - state.MovedAt == SettleWalks && casts)
        {
            SettledVersion++;
        }
        if (settled && state.Casts != casts) SettledVersion++;
        state.MetAt = _collects;
        state.Casts = casts;
        _slotCharacter[j] = inCharacter;
        _slotColors[j] = color;
        _slotHidden[j] = renderer.HiddenFaces;
        _slotTiles[j] = renderer.Tiles;
        if (casts)
        {
            if (IsMoving(state)) Append(ref _movingOpaque, MovingOpaqueCandidateCount++, OpaqueCandidateCount);
            Append(ref _opaqueSlots, OpaqueCandidateCount++, j);
        }
        if (_culls && !_frustum.Intersects(_slotBounds[j])) return;
        if (opaque) Append(ref _drawn, Count++, j);
        else Append(ref _translucent, _translucentCount++, j);
    }

    /// <summary>Moved (or appeared) within the last <see cref="SettleWalks"/> walks, this one included.</summary>
    private bool IsMoving(in SlotState state) => _collects - state.MovedAt < SettleWalks;

    /// <summary>In the settled set up to the last walk: it had not moved for the settle walks before this one.</summary>
    private bool WasSettled(in SlotState state) => _collects - 1 - state.MovedAt >= SettleWalks;

    /// <summary>The slot kept for <paramref name="renderer"/>, a new one (<paramref name="isNew"/>) if it has none.</summary>
    private int SlotOf(MeshRenderer renderer, out bool isNew)
    {
        int slot;
        if (ReferenceEquals(renderer.DrawListOwner, this)) slot = renderer.DrawListSlot;
        else if (renderer.DrawListOwner == null || !_borrowed.TryGetValue(renderer, out slot)) slot = -1;
        if (slot >= 0 && slot < _slotEnd && ReferenceEquals(_slots[slot], renderer))
        {
            isNew = false;
            return slot;
        }

        isNew = true;
        if (_freeCount > 0) slot = _freeSlots[--_freeCount];
        else
        {
            slot = _slotEnd++;
            if (slot == _slots.Length) GrowSlots();
        }
        _slots[slot] = renderer;
        _usedSlots++;
        if (renderer.DrawListOwner == null || ReferenceEquals(renderer.DrawListOwner, this))
        {
            renderer.DrawListOwner = this;
            renderer.DrawListSlot = slot;
        }
        else _borrowed[renderer] = slot;
        return slot;
    }

    /// <summary>Gives back the slots of renderers the walk did not meet: destroyed, disabled or under an inactive object.</summary>
    private void FreeSlotsNotMet()
    {
        for (var j = 0; j < _slotEnd; j++)
        {
            var renderer = _slots[j];
            if (renderer == null || _slotStates[j].MetAt == _collects) continue;
            // A settled opaque one leaving changes what the kept shadow map must hold.
            if (_slotStates[j].Casts && WasSettled(_slotStates[j])) SettledVersion++;
            if (!ReferenceEquals(renderer.DrawListOwner, this)) _borrowed.Remove(renderer);
            _slots[j] = null;
            _usedSlots--;
            Append(ref _freeSlots, _freeCount++, j);
        }
    }

    private void AddInstanceSet(MeshInstances set)
    {
        if (InstanceSetCount == _instanceSets.Length)
        {
            Array.Resize(ref _instanceSets, InstanceSetCount * 2);
            Array.Resize(ref _instanceWorlds, InstanceSetCount * 2);
        }
        var t = set.Transform;
        if (InstanceSetCount == _keptInstances.Length)
        {
            Array.Resize(ref _keptInstances, Math.Max(16, InstanceSetCount * 2));
            for (var i = InstanceSetCount; i < _keptInstances.Length; i++) _keptInstances[i] = new KeptInstances();
        }
        var world = t.LocalToWorld;
        _keptInstances[InstanceSetCount].Update(set, t.WorldVersion, world);
        _instanceSets[InstanceSetCount] = set;
        _instanceWorlds[InstanceSetCount++] = world;
    }

    /// <summary>
    /// Every instance of the sets in view goes into the batches with the renderers' instances. Instances are small
    /// and many (the packs lying on a pile), so each is culled on its own bounds; a set wholly out of view is left
    /// out at once.
    /// </summary>
    private void AddInstanceSets()
    {
        InstancesDrawn = 0;
        for (var s = 0; s < InstanceSetCount; s++)
        {
            var kept = _keptInstances[s];
            if (_culls && !_frustum.Intersects(kept.All)) continue;
            var set = _instanceSets[s]!;
            var shape = kept.Shape;
            var color = set.Color;
            var models = kept.Models;
            var bounds = kept.Bounds;
            for (var i = 0; i < kept.Count; i++)
            {
                if (_culls && !_frustum.Intersects(bounds[i])) continue;
                Batches.Add(shape, models[i], color);
                InstancesDrawn++;
            }
        }
    }

    /// <summary>Drops the kept sets from <paramref name="from"/> up to <paramref name="to"/>, which the walk no longer meets.</summary>
    private void ForgetInstanceSets(int from, int to)
    {
        Array.Clear(_instanceSets, from, to - from);
        for (var i = from; i < to; i++) _keptInstances[i].Forget();
    }

    private void AddBlob(Transform transform)
    {
        var at = transform.Position + new Vector3(0f, BlobLift, 0f);
        var blob = Matrix4x4.CreateScale(BlobDiameter, 1f, BlobDiameter);
        blob.Translation = at;
        if (_culls && !_frustum.Intersects(WorldBounds.Of(PrimitiveShape.Plane, blob))) return;
        if (BlobCount == _blobs.Length) Array.Resize(ref _blobs, BlobCount * 2);
        _blobs[BlobCount++] = blob;
    }

    private void GrowSlots()
    {
        var size = _slots.Length * 2;
        Array.Resize(ref _slots, size);
        Array.Resize(ref _slotStates, size);
        Array.Resize(ref _slotShapes, size);
        Array.Resize(ref _slotModels, size);
        Array.Resize(ref _slotBounds, size);
        Array.Resize(ref _slotColors, size);
        Array.Resize(ref _slotHidden, size);
        Array.Resize(ref _slotTiles, size);
        Array.Resize(ref _slotCharacter, size);
    }

    private static void Append(ref int[] list, int index, int value)
    {
        if (index == list.Length) Array.Resize(ref list, index * 2);
        list[index] = value;
    }

    /// <summary>Drops the references to renderers so destroyed objects can be collected; every renderer met next gets a new slot.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 0, _slotEnd);
        ForgetInstanceSets(0, InstanceSetCount);
        _borrowed.Clear();
        _slotEnd = 0;
        _freeCount = 0;
        _usedSlots = 0;
        InstanceSetCount = 0;
        InstancesDrawn = 0;
        CandidateCount = 0;
        Count = 0;
        OpaqueCount = 0;
        OpaqueCandidateCount = 0;
        MovingOpaqueCandidateCount = 0;
        BlobCount = 0;
        SettledVersion++;
        Batches.Clear();
    }

    /// <summary>What a renderer's slot was worked out from, and when it last moved and was met.</summary>
    private struct SlotState
    {
        public int WorldVersion;
        public int MovedAt;
        public int MetAt;
        // Opaque and casting shadows: in the kept shadow map once settled.
        public bool Casts;
        public Vector3 Size;
        public Vector3 Offset;
    }

    /// <summary>
    /// The mesh-to-world matrices and bounds of one instance set's instances and a box around them all, worked out
    /// again only when the instances, the set's look or its object's world pose changed.
    /// </summary>
    private sealed class KeptInstances
    {
        private MeshInstances? _set;
        private int _version;
        private int _worldVersion;
        private Vector3 _size;
        private Vector3 _offset;

        public PrimitiveShape Shape { get; private set; }

        public Matrix4x4[] Models { get; private set; } = new Matrix4x4[16];

        public WorldBounds[] Bounds { get; private set; } = new WorldBounds[16];

        public int Count { get; private set; }

        /// <summary>Around every instance's bounds, a little larger, so no instance it leaves out could be seen.</summary>
        public WorldBounds All { get; private set; }

        public void Update(MeshInstances set, int worldVersion, in Matrix4x4 world)
        {
            var shape = set.Shape;
            var size = set.LocalSize;
            var offset = set.Offset;
            if (ReferenceEquals(set, _set) && set.Version == _version && worldVersion == _worldVersion && shape == Shape && size == _size && offset == _offset)
                return;
            _set = set;
            _version = set.Version;
            _worldVersion = worldVersion;
            Shape = shape;
            _size = size;
            _offset = offset;
            var matrices = set.Matrices;
            Count = matrices.Length;
            if (Models.Length < Count)
            {
                Models = new Matrix4x4[Math.Max(Count, Models.Length * 2)];
                Bounds = new WorldBounds[Models.Length];
            }
            var local = set.LocalMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < Count; i++)
            {
                var model = local * matrices[i] * world;
                var bounds = WorldBounds.Of(shape, model);
                Models[i] = model;
                Bounds[i] = bounds;
                min = Vector3.Min(min, bounds.Center - bounds.Extents);
                max = Vector3.Max(max, bounds.Center + bounds.Extents);
            }
            var extents = (max - min) * 0.5f;
            All = new WorldBounds((min + max) * 0.5f, extents + Vector3.Max(extents * 1e-3f, new Vector3(1e-3f)));
        }

        public void Forget() => _set = null;
    }
}
