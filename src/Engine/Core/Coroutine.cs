namespace Engine.Core;

/// <summary>A running routine owned by a behaviour. Yield null to wait a frame, or a <see cref="WaitForSeconds"/>.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<object?> Routine { get; }
    internal float ResumeAt { get; set; }
    public bool IsRunning { get; internal set; } = true;
}
