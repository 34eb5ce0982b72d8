using Engine.Assets;
using Hotel.Content;
using Hotel.Game.Config;
using Hotel.Tests.Game.Config;

namespace Hotel.Tests.Content;

/// <summary>The start-up content load (the configuration, then every hotel it names) over small changes to the shipped files.</summary>
public sealed class ContentFuzzTests
{
    /// <summary>What the program reads before the first frame: the configuration and, through the build list, every hotel.</summary>
    private static void LoadAtStart() => GameScenes.BuildList(GameConfig.Load());

    [Theory]
    [MemberData(nameof(ContentFuzzCase.Names), MemberType = typeof(ContentFuzzCase))]
    public void EachChangeStopsTheLoadWithOneLineNamingFileFieldAndValue(string name)
    {
        var change = ContentFuzzCase.All[name];
        using var content = new TempContentRoot();
        content.CopyShipped();
        change.ApplyTo(content.Root);

        var error = Assert.Throws<ContentException>(LoadAtStart);

        Assert.Equal(change.File, error.File);
        Assert.StartsWith(change.File, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        if (change.Field != null)
        {
            Assert.Equal(change.Field, error.Field);
            // The layout's checks name the object and then its member ("Rooms[0] (Number 0): Position ...").
            Assert.Contains(change.Field[(change.Field.LastIndexOf('.') + 1)..], error.Message);
        }
        if (change.Value != null)
        {
            Assert.Equal(change.Value, error.Value);
            Assert.Contains(change.Value, error.Message);
        }
        if (change.Replace == null) Assert.Contains("not found", error.Message);
    }

    [Fact]
    public void TheShippedContentLoadsAtStart()
    {
        using var content = new TempContentRoot();
        content.CopyShipped();

        var scenes = GameScenes.BuildList(GameConfig.Load());

        Assert.Equal(["Start", "Sunny Inn", "Harbour Hotel", "Skyline Grand"], scenes.Select(s => s.Name));
    }

    [Fact]
    public void AHugeSceneIndexIsRefusedBeforeAnythingIsSizedByIt()
    {
        using var content = new TempContentRoot();
        content.CopyShipped();
        content.Change(ContentFuzzCase.Config, "{ \"SceneIndex\": 3,", "{ \"SceneIndex\": 2147483647,");
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<ContentException>(GameConfig.Load);

        // Reading the file and the three hotels of the list take some kilobytes; a list sized by the index would take gigabytes.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024 * 1024);
    }
}
