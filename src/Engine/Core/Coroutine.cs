using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running routine owned by a behaviour. Yield null (or any other value) to wait a frame, a
/// <see cref="WaitForSeconds"/> to wait scaled game time, another <see cref="Coroutine"/> to wait until it
/// ends, or an <see cref="Scenes.AsyncOperation"/> to wait until it is done.
/// </summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator Routine { get; }

    /// <summary>Scaled game time at which a <see cref="WaitForSeconds"/> is over.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>The frame in which the routine last yielded; it never resumes in that same frame.</summary>
    internal int YieldFrame { get; set; }

    /// <summary>A coroutine or operation the routine waits for, or null.</summary>
    internal object? WaitingFor { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
