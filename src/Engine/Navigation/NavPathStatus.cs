namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: there is no walkable ground.</summary>
    None = 0,
    /// <summary>The path ends at the destination.</summary>
    Complete = 1,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial = 2,
}
