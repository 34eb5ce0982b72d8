using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// One instance as the GPU reads it: the mesh-to-world matrix (row vectors), the colour's bytes, the box faces left
/// out of the picture (<see cref="BoxFaces"/> bits, padded to a whole word) and the tiles on its top: the pattern's
/// frame (its centre from the box's, its size), its grid (border, line width, cells across and along) and its three
/// colours, each red, green and blue as one whole number, then whether it has a checker.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct InstanceData
{
    public const int Size = 120;
    public const int HiddenOffset = 68;
    public const int TileFrameOffset = 72;
    public const int TileGridOffset = 88;
    public const int TileColorsOffset = 104;

    public Matrix4x4 Model;
    public byte R, G, B, A;
    public byte Hidden;
    private readonly byte _pad0, _pad1, _pad2;
    public Vector4 TileFrame;
    public Vector4 TileGrid;
    public Vector4 TileColors;

    public InstanceData(in Matrix4x4 model, Color color, BoxFaces hidden = BoxFaces.None, in TilePattern? tiles = null)
    {
        Model = model;
        R = color.R;
        G = color.G;
        B = color.B;
        A = color.A;
        Hidden = (byte)hidden;
        if (tiles is not { } t) return;
        TileFrame = new Vector4(t.Offset.X, t.Offset.Y, t.Size.X, t.Size.Y);
        TileGrid = new Vector4(t.Border, t.LineWidth, t.CellsX, t.CellsZ);
        TileColors = new Vector4(Packed(t.BorderColor), Packed(t.LineColor), Packed(t.Checker ?? default), t.Checker.HasValue ? 1f : 0f);
    }

    /// <summary>Red, green and blue as one whole number below 2^24, which a float holds exactly.</summary>
    private static float Packed(Color c) => c.R * 65536f + c.G * 256f + c.B;
}

/// <summary>
/// One instanced draw: a run of <see cref="Count"/> packed instances of one mesh (the shape at a detail), starting
/// at <see cref="Start"/>.
/// </summary>
internal readonly record struct InstanceGroup(PrimitiveShape Shape, MeshDetail Detail, bool Mirrored, bool Translucent, int Start, int Count, bool Tiled = false);

/// <summary>
/// What a frame draws, as groups that each become one instanced draw. Opaque entries are grouped by mesh (a
/// shape at the detail it shows with on screen) and by mirroring (a mirroring matrix turns its faces' winding, so it needs the other cull face), whatever
/// order they came in, since the depth test sorts them out; translucent ones keep the order they were added
/// in and only neighbours of the same mesh share a draw, so they blend over each other as before.
/// Any (mesh, world matrix, colour) can be added; the arrays are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class InstanceBatches
{
    public static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    private static readonly int DetailCount = Enum.GetValues<MeshDetail>().Length;

    private readonly InstanceData[][] _opaque;
    private readonly int[] _opaqueCounts;
    private InstanceData[] _translucent = new InstanceData[64];
    private byte[] _translucentKeys = new byte[64];
    private int _translucentCount;
    private InstanceData[] _packed = new InstanceData[256];
    private InstanceGroup[] _groups = new InstanceGroup[32];

    public InstanceBatches()
    {
        _opaque = new InstanceData[ShapeCount * DetailCount * 4][];
        _opaqueCounts = new int[ShapeCount * DetailCount * 4];
        for (var i = 0; i < _opaque.Length; i++) _opaque[i] = new InstanceData[64];
    }

    /// <summary>Instances added since the last <see cref="Clear"/>.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Groups made by the last <see cref="Pack"/>; each is one draw call.</summary>
    public int GroupCount { get; private set; }

    public ReadOnlySpan<InstanceGroup> Groups => _groups.AsSpan(0, GroupCount);

    /// <summary>Every instance in group order after <see cref="Pack"/>, ready to upload as one buffer.</summary>
    public ReadOnlySpan<InstanceData> Packed => _packed.AsSpan(0, InstanceCount);

    public void Clear()
    {
        Array.Clear(_opaqueCounts);
        _translucentCount = 0;
        InstanceCount = 0;
        GroupCount = 0;
    }

    /// <summary>
    /// Adds one instance; a colour with alpha below 255 blends and is drawn after every opaque one. Only a box has
    /// <paramref name="hidden"/> faces to leave out.
    /// </summary>
    public void Add(PrimitiveShape shape, in Matrix4x4 model, Color color, MeshDetail detail = MeshDetail.Full, BoxFaces hidden = BoxFaces.None,
        in TilePattern? tiles = null)
    {
        // Boxes and planes have one mesh: every detail of theirs is the full one.
        if (!PrimitiveGeometry.HasDetails(shape)) detail = MeshDetail.Full;
        var box = shape == PrimitiveShape.Box;
        if (!box) hidden = BoxFaces.None;
        var tiled = box && tiles.HasValue;
        var key = (((int)shape * DetailCount + (int)detail) * 2 + (IsMirroring(model) ? 1 : 0)) * 2 + (tiled ? 1 : 0);
        if (color.A == 255)
        {
            ref var bucket = ref _opaque[key];
            var count = _opaqueCounts[key];
            if (count == bucket.Length) Array.Resize(ref bucket, count * 2);
            bucket[count] = new InstanceData(model, color, hidden, tiled ? tiles : null);
            _opaqueCounts[key] = count + 1;
        }
        else
        {
            if (_translucentCount == _translucent.Length)
            {
                Array.Resize(ref _translucent, _translucentCount * 2);
                Array.Resize(ref _translucentKeys, _translucentCount * 2);
            }
            _translucent[_translucentCount] = new InstanceData(model, color, hidden, tiled ? tiles : null);
            _translucentKeys[_translucentCount] = (byte)key;
            _translucentCount++;
        }
        InstanceCount++;
    }

    /// <summary>Lays the instances out group after group: opaque groups first, then the translucent runs in order.</summary>
    public void Pack()
    {
        if (_packed.Length < InstanceCount) _packed = new InstanceData[Math.Max(InstanceCount, _packed.Length * 2)];
        GroupCount = 0;
        var at = 0;
        for (var key = 0; key < _opaque.Length; key++)
        {
            var count = _opaqueCounts[key];
            if (count == 0) continue;
            Array.Copy(_opaque[key], 0, _packed, at, count);
            AddGroup(Group(key, false, at, count));
            at += count;
        }
        for (var i = 0; i < _translucentCount;)
        {
            var key = _translucentKeys[i];
            var start = i;
            while (i < _translucentCount && _translucentKeys[i] == key) i++;
            Array.Copy(_translucent, start, _packed, at, i - start);
            AddGroup(Group(key, true, at, i - start));
            at += i - start;
        }
    }

    private static InstanceGroup Group(int key, bool translucent, int start, int count) =>
        new((PrimitiveShape)(key / 4 / DetailCount), (MeshDetail)(key / 4 % DetailCount), key / 2 % 2 == 1, translucent, start, count, key % 2 == 1);

    private void AddGroup(in InstanceGroup group)
    {
        if (GroupCount == _groups.Length) Array.Resize(ref _groups, GroupCount * 2);
        _groups[GroupCount++] = group;
    }

    /// <summary>True when the matrix mirrors (an odd number of negative scales), which flips its faces' winding.</summary>
    public static bool IsMirroring(in Matrix4x4 m)
    {
        var det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                  - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                  + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det < 0f;
    }
}
