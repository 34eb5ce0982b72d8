namespace Engine.Core;

/// <summary>Where in the frame an <see cref="IFrameSystem"/> runs.</summary>
public enum FramePhase
{
    /// <summary>Before fixed steps and updates: input.</summary>
    Input = 0,
    /// <summary>After updates and coroutines: tweens, animators, walking agents.</summary>
    Animation = 1,
    /// <summary>After late updates: drawing.</summary>
    Render = 2,
}
