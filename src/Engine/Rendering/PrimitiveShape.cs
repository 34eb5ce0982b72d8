namespace Engine.Rendering;

/// <summary>
/// The meshes a <see cref="MeshRenderer"/> can draw. Each is centred on its object's origin and has unit
/// size, so the object's scale (and the renderer's <see cref="MeshRenderer.LocalSize"/>) gives its size in metres.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A cube of side 1.</summary>
    Box = 0,
    /// <summary>Diameter 1, height 1, axis along Y.</summary>
    Cylinder = 1,
    /// <summary>Diameter 1.</summary>
    Sphere = 2,
    /// <summary>Diameter 1, height 2 from cap to cap, axis along Y: a person-shaped stand-in at scale 0.9.</summary>
    Capsule = 3,
    /// <summary>A 1 by 1 square in the XZ plane facing +Y, visible from above only.</summary>
    Plane = 4,
    /// <summary>Base of diameter 1 at y = -0.5, tip at y = +0.5.</summary>
    Cone = 5,
}
