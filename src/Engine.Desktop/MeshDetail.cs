namespace Engine.Desktop;

/// <summary>
/// How finely a round shape's mesh is cut, chosen by how large it shows on screen: the fewer pixels it covers, the
/// fewer segments its outline needs to look round (see <see cref="PrimitiveGeometry.Cuts"/>).
/// </summary>
public enum MeshDetail : byte
{
    Full = 0,
    Middle = 1,
    Coarse = 2,
    Tiny = 3,
}
