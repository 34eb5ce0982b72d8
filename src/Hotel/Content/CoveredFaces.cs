using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>
/// Marks the faces of a hotel's boxes that another box on the same object always covers: a wall's top inside its
/// cap, a shelf's back against its bookcase's back, the sides where two pieces of a floor meet. The pieces on one
/// object show and hide together and stay as built, so such a face never shows, and the renderer leaves it out of
/// the picture (the shadow map keeps whole boxes).
/// </summary>
internal static class CoveredFaces
{
    // How far out of its box a face's corners are tested, so that a face flush with another box's face stays.
    private const float Lift = 0.001f;
    private const float Slack = 1e-5f;

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V, BoxFaces Face)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, BoxFaces.PositiveX),
        (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, BoxFaces.NegativeX),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, BoxFaces.PositiveY),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, BoxFaces.NegativeY),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, BoxFaces.PositiveZ),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, BoxFaces.NegativeZ),
    ];

    /// <summary>Marks every object under <paramref name="root"/>, shown or not; returns how many faces it left out.</summary>
    public static int Mark(SceneObject root)
    {
        var byObject = new Dictionary<SceneObject, List<MeshRenderer>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Shape != PrimitiveShape.Box || !r.Enabled) continue;
            if (!byObject.TryGetValue(r.SceneObject, out var boxes)) byObject[r.SceneObject] = boxes = [];
            boxes.Add(r);
        }
        var marked = 0;
        foreach (var boxes in byObject.Values)
            if (boxes.Count > 1) marked += MarkObject(boxes);
        return marked;
    }

    /// <summary>The boxes of one object are square to its axes (a size and an offset each), so a face lies inside a box when its four corners do.</summary>
    private static int MarkObject(List<MeshRenderer> boxes)
    {
        var marked = 0;
        foreach (var box in boxes)
        {
            var hidden = BoxFaces.None;
            foreach (var (normal, u, v, face) in Faces)
            {
                foreach (var cover in boxes)
                {
                    if (ReferenceEquals(cover, box) || cover.Color.A != 255) continue;
                    if (!Inside(Corner(box, normal, u, v, 1, 1), cover) || !Inside(Corner(box, normal, u, v, 1, -1), cover)
                        || !Inside(Corner(box, normal, u, v, -1, 1), cover) || !Inside(Corner(box, normal, u, v, -1, -1), cover)) continue;
                    hidden |= face;
                    marked++;
                    break;
                }
            }
            box.HiddenFaces = hidden;
        }
        return marked;
    }

    private static Vector3 Corner(MeshRenderer box, Vector3 normal, Vector3 u, Vector3 v, int su, int sv) =>
        box.Offset + (normal + su * u + sv * v) * 0.5f * box.LocalSize + normal * Lift;

    private static bool Inside(Vector3 p, MeshRenderer box)
    {
        var d = Vector3.Abs(p - box.Offset) - box.LocalSize * 0.5f;
        return d.X <= Slack && d.Y <= Slack && d.Z <= Slack;
    }
}
