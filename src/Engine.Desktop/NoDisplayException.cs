namespace Engine.Desktop;

/// <summary>There is no display to open the window on. Raylib would crash the process natively, so the host checks first.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
