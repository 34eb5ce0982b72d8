/*
 * Tests how ConstructionItemView shows at most one of its mesh variants, chosen either by hotel
 * level or directly by index.
 */
using Engine.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Tests.Level.Places.Entities;

public sealed class ConstructionItemViewTests
{
    private readonly ConstructionItemView _view;
    private readonly SceneObject[] _meshes;

    public ConstructionItemViewTests()
    {
        World.Reset();
        _meshes = [new SceneObject("a"), new SceneObject("b"), new SceneObject("c")];
        _view = new SceneObject("wall").AddComponent<ConstructionItemView>();
        _view.Meshes = _meshes;
    }

    /// <summary>
    /// One digit per mesh in order, so "010" means that only the second is active.
    /// </summary>
    private string Shown() => string.Concat(_meshes.Select(m => m.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// Levels count from 1, so level 2 shows the second mesh. Zero and below show nothing, while 7
    /// falls back to the third.
    /// </summary>
    [Theory]
    [InlineData(-1, "000")]
    [InlineData(0, "000")]
    [InlineData(1, "100")]
    [InlineData(2, "010")]
    [InlineData(3, "001")]
    [InlineData(7, "001")]
    public void ALevelShowsItsVariantAndEveryLevelPastTheLastShowsTheLast(int lvl, string shown)
    {
        _view.MeshesVisibilityLvl(lvl);
        Assert.Equal(shown, Shown());
    }

    /// <summary>
    /// Indexes count from 0 and are not clamped: 3 hides all three meshes, where level 3 would show
    /// the last.
    /// </summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(2, "001")]
    [InlineData(3, "000")]
    [InlineData(-1, "000")]
    public void AnIndexShowsExactlyThatVariantAndOneOutsideHidesAll(int index, string shown)
    {
        _view.MeshesVisibilityIndex(index);
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void HidingAllHidesEveryVariant()
    {
        _view.HideAllMeshes();
        Assert.Equal("000", Shown());
    }
}
