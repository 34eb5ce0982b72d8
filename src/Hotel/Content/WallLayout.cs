using Engine.Assets;

namespace Hotel.Content;

/// <summary>A straight wall along [x0, z0, x1, z1], standing on the floor, in one of the palette's looks.</summary>
public class WallLayout
{
    public float[] Line = [];

    [Above(0), Max(20)] public float Height = 2.4f;

    [Above(0), Max(2)] public float Thickness = 0.2f;

    public string Look = "";

    /// <summary>Windows as [centre, width]: the centre measured along the line from its start. Walls of 2.2 m or more only.</summary>
    public List<float[]> Windows = new();
}
