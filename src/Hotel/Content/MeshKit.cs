using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>
/// Small helpers to make objects and their primitive meshes. Pieces that share a frame go onto one object as
/// several renderers (each with its own offset and size), which keeps the object count of a hotel low.
/// </summary>
internal static class MeshKit
{
    public static SceneObject Node(SceneObject parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = localPosition;
        if (yaw != 0f) obj.Transform.LocalRotation = LayoutMath.Yaw(yaw);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }

    public static SceneObject Node(SceneObject parent, string name) => Node(parent, name, Vector3.Zero);

    public static MeshRenderer Add(SceneObject obj, PrimitiveShape shape, Vector3 centre, Vector3 size, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Offset = centre;
        renderer.LocalSize = size;
        renderer.Color = color;
        return renderer;
    }

    public static MeshRenderer Box(SceneObject obj, Vector3 centre, Vector3 size, Color color) =>
        Add(obj, PrimitiveShape.Box, centre, size, color);

    /// <summary>A box given by its floor-level centre (x, z), its bottom height and its size.</summary>
    public static MeshRenderer BoxOn(SceneObject obj, float x, float bottom, float z, Vector3 size, Color color) =>
        Add(obj, PrimitiveShape.Box, new Vector3(x, bottom + size.Y / 2f, z), size, color);

    /// <summary>
    /// A flat face lying on a surface at <paramref name="height"/>, centred on (x, z), <paramref name="size"/> across:
    /// a runner laid on a floor. Only its top is drawn (a thin box would add sides no one sees and
    /// triangles every frame pays for), and it casts no shadow worth a place in the shadow map.
    /// </summary>
    public static MeshRenderer Inlay(SceneObject obj, float x, float height, float z, Vector2 size, Color color)
    {
        var renderer = Add(obj, PrimitiveShape.Plane, new Vector3(x, height, z), new Vector3(size.X, 1f, size.Y), color);
        renderer.CastsShadows = false;
        return renderer;
    }

    public static MeshRenderer Cylinder(SceneObject obj, float x, float bottom, float z, float diameter, float height, Color color) =>
        Add(obj, PrimitiveShape.Cylinder, new Vector3(x, bottom + height / 2f, z), new Vector3(diameter, height, diameter), color);

    public static MeshRenderer Cone(SceneObject obj, float x, float bottom, float z, float diameter, float height, Color color) =>
        Add(obj, PrimitiveShape.Cone, new Vector3(x, bottom + height / 2f, z), new Vector3(diameter, height, diameter), color);

    public static MeshRenderer Sphere(SceneObject obj, Vector3 centre, Vector3 size, Color color) =>
        Add(obj, PrimitiveShape.Sphere, centre, size, color);
}
