using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a primitive mesh with its object's world transform in a flat colour. A plain component with its
/// own enabled flag, so thousands of them cost the frame loop nothing; the desktop renderer draws every
/// enabled one whose object is active in a loaded scene.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether it throws a shadow when the sun casts them (off for what is painted flat on a floor).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>
    /// Faces of a box that something else always covers (a wall's top under its cap): left out of the picture, so the
    /// frame does not rasterise what never shows, but kept in the shadow map. Only boxes have faces to leave out.
    /// </summary>
    public BoxFaces HiddenFaces { get; set; }

    /// <summary>Tiles painted on the top of a box (null: none); only boxes are tiled.</summary>
    public TilePattern? Tiles { get; set; }

    /// <summary>Size of the mesh in the object's local space, before the object's own scale.</summary>
    public Vector3 LocalSize { get; set; } = Vector3.One;

    /// <summary>Centre of the mesh in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>
    /// The renderer's draw list and its slot there, where the list keeps what it worked out for this renderer across
    /// frames; the list's own business.
    /// </summary>
    internal object? DrawListOwner;

    internal int DrawListSlot;

    /// <summary>Mesh-to-object matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalMatrix => MeshMatrix(LocalSize, Offset);

    /// <summary>The matrix that scales a unit mesh to <paramref name="size"/> and centres it on <paramref name="offset"/>.</summary>
    public static Matrix4x4 MeshMatrix(Vector3 size, Vector3 offset)
    {
        var m = Matrix4x4.CreateScale(size);
        m.Translation = offset;
        return m;
    }
}
