/*
 * Checks the hex text form of Color: six or eight digits are read, with or without "#" and with
 * spaces around them, and ToHex writes the text back.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// Six digits give an alpha of 255; with eight, the last pair is the alpha.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData(" #00000000 ", 0, 0, 0, 0)]
    public void HexTextGivesItsChannels(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    /// <summary>
    /// "#-F8000" and "0x123456" have an accepted length, so only a check of each character refuses
    /// them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF80001")]
    [InlineData("#GG8000")]
    [InlineData("#-F8000")]
    [InlineData("0x123456")]
    public void MalformedHexIsRefusedWithTheTextInTheMessage(string hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"\"{hex}\"", error.Message);
    }

    /// <summary>
    /// An opaque colour is written back without its alpha pair.
    /// </summary>
    [Theory]
    [InlineData("#102030")]
    [InlineData("#A0B0C080")]
    public void HexRoundTrips(string hex) => Assert.Equal(hex, Color.FromHex(hex).ToHex());
}
