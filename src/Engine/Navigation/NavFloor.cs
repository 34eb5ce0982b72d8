namespace Engine.Navigation;

/// <summary>
/// A walkable rectangle on the XZ plane at the height of its centre. Floors of areas that are not
/// bought stay inactive and so add nothing.
/// </summary>
public sealed class NavFloor : NavShape
{
}
