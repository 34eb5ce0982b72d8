/*
 * Sample record mixing fields, a property, lists and a dictionary, with initial values that reveal
 * missing keys.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

public sealed class SampleChain
{
    /// <summary>
    /// Starts at 0, below its minimum, so leaving the key out is an error.
    /// </summary>
    [Min(1)] public int Version;
    public string Title = "untitled";
    [Above(0), Max(50)] public float Speed = 4f;
    public SampleKind Kind = SampleKind.Inn;
    public int Floors { get; set; } = 2;
    public List<SampleHotel> Hotels = new();
    [Min(0)] public int[] Prices = [];
    public string? Note = "kept";
    public Dictionary<string, SampleRoom> Named = new();
}
