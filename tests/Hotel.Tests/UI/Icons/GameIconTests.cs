/*
 * Checks the painted game icon by its pixels at three sizes, and which part of a version text is
 * shown.
 */
using Hotel.UI.Icons;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.Tests.UI.Icons;

public class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void TheIconIsAnOpaqueTileWithRoundCornersAndItsPicture(int size)
    {
        var icon = GameIcon.Paint(size);

        // The lowest byte of a pixel is its opacity: 0 in the cut corners, 0xFF in the middle.
        Assert.Equal(0u, icon.GetPixel(0, 0) & 0xFF);
        Assert.Equal(0u, icon.GetPixel(size - 1, size - 1) & 0xFF);
        Assert.Equal(0xFFu, icon.GetPixel(size / 2, size / 2) & 0xFF);
        // Takes fully opaque pixels only and shifts the opacity byte off, so half-transparent edge
        // pixels add no colours.
        var colours = new HashSet<uint>();
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            if ((icon.GetPixel(x, y) & 0xFF) == 0xFF) colours.Add(icon.GetPixel(x, y) >> 8);
        // Sky, walls, roof, windows, door and coin each survive even at the smallest size.
        Assert.True(colours.Count >= 6, $"{size} px: only {colours.Count} opaque colours");
    }

    /// <summary>
    /// A suffix of digits such as "+37" stays, while "+abc123def" and a bare "+" go, plus sign
    /// included.
    /// </summary>
    [Theory]
    [InlineData("0.2.0+37", "0.2.0+37")]
    [InlineData("0.2.0", "0.2.0")]
    [InlineData("1.2.0+abc123def", "1.2.0")]
    [InlineData("1.2.0+", "1.2.0")]
    public void TheShownVersionKeepsACommitCountButNoOtherMetadata(string informational, string shown) =>
        Assert.Equal(shown, EnginePlatform.DisplayVersion(informational));
}
