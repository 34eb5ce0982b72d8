namespace Engine.Animation;

/// <summary>Which animators apply their pose to their joints each frame.</summary>
public enum AnimationCulling
{
    /// <summary>Every one.</summary>
    All = 0,
    /// <summary>None: nobody looks at the joints (a run without a window). Clips still advance.</summary>
    None = 1,
    /// <summary>Those whose character may be in the main camera's view; the others only advance their clips.</summary>
    InView = 2,
}
