/*
 * Checks loading content by name from real files, using a temporary ContentFolder as the content
 * root. Names are relative to that root, use forward slashes and leave out the .json ending, which
 * error messages add back. Disposing the folder at the end of each test puts the earlier root
 * back.
 */
using Engine.Assets;
using ContentAssets = Engine.Assets.Assets;

namespace Engine.Tests.Assets;

public sealed class AssetsFileTests
{
    [Fact]
    public void LoadsByNameFromSubFoldersOfTheContentRoot()
    {
        using var folder = new ContentFolder();
        folder.Write(Path.Combine("hotels", "first.json"), """{ "Version": 2, "Title": "First" }""");

        Assert.True(ContentAssets.Exists("hotels/first"));
        Assert.False(ContentAssets.Exists("hotels/second"));
        var chain = ContentAssets.Load<SampleChain>("hotels/first");
        Assert.Equal("First", chain.Title);
    }

    [Fact]
    public void AMissingFileNamesItsRelativePath()
    {
        using var folder = new ContentFolder();

        var error = Assert.Throws<ContentException>(() => ContentAssets.Load<SampleChain>("hotels/absent"));

        // The file is reported with its ending but without the temporary root, and Field stays
        // null because no record was read.
        Assert.Equal("hotels/absent.json", error.File);
        Assert.StartsWith("hotels/absent.json: file not found", error.Message);
        Assert.Null(error.Field);
    }

    [Fact]
    public void ErrorsInAFileNameItByItsRelativePath()
    {
        using var folder = new ContentFolder();
        folder.Write(Path.Combine("hotels", "broken.json"), """{ "Version": 1, "Prices": [-4] }""");

        var error = Assert.Throws<ContentException>(() => ContentAssets.Load<SampleChain>("hotels/broken"));

        Assert.Equal("hotels/broken.json", error.File);
        Assert.Equal("Prices[0]", error.Field);
        Assert.StartsWith("hotels/broken.json: Prices[0] is -4", error.Message);
    }

    /// <summary>
    /// Covers an empty name, parent steps at the start and in the middle, a rooted path, an empty
    /// segment and a drive letter. Exists must throw as well rather than answer false, and the
    /// exception is ArgumentException, not the ContentException of a missing file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("hotels/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("hotels//first")]
    [InlineData("C:/content/x")]
    public void NamesThatLeaveTheContentFolderAreRefused(string name)
    {
        using var folder = new ContentFolder();
        folder.Write("outside.json", "{}");

        Assert.Throws<ArgumentException>(() => ContentAssets.Load<SampleChain>(name));
        Assert.Throws<ArgumentException>(() => ContentAssets.Exists(name));
    }
}
