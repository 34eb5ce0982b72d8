namespace Engine.Input;

/// <summary>The virtual axes built from keys and the gamepad's left stick.</summary>
public enum InputAxis
{
    /// <summary>D / Right arrow positive, A / Left arrow negative; else the stick's X.</summary>
    Horizontal = 0,
    /// <summary>W / Up arrow positive, S / Down arrow negative; else the stick's Y, up positive.</summary>
    Vertical = 1,
}
