/*
 * Checks that a health bar is visible only while health lies strictly between zero and its nominal
 * value, using a bar wired by hand from bare scene objects.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Hotel.UI.World;
using Hotel.Tests.Level.Places;

namespace Hotel.Tests.UI.World;

public sealed class HealthBarViewTests
{
    private readonly HealthBarView _bar;

    public HealthBarViewTests()
    {
        Engine.Core.World.Reset();
        var obj = new SceneObject("bar");
        _bar = obj.AddComponent<HealthBarView>();
        // Fill and text sit under the holder, so switching the holder off hides both while the
        // bar's own object stays active.
        _bar.Holder = PlaceScene.Child(obj, "holder");
        _bar.FillImage = PlaceScene.Child(_bar.Holder, "fill").AddComponent<Image>();
        _bar.HealthText = PlaceScene.Child(_bar.Holder, "text").AddComponent<Text>();
    }

    [Theory]
    [InlineData(0, 10, false, 0f)]
    [InlineData(10, 10, false, 1f)]
    [InlineData(4, 10, true, 0.4f)]
    public void TheBarShowsOnlyBetweenEmptyAndFull(int health, int nominal, bool shown, float fill)
    {
        var red = new Color(200, 20, 20);
        _bar.Model = new HealthBarModel { Health = health, HealthNominal = nominal, HealthBarColor = red };

        Assert.Equal(shown, _bar.Holder!.ActiveSelf);
        // Fill, text and colour are checked for hidden bars too; the fill is health over nominal,
        // 4 / 10 = 0.4, compared to three decimals.
        Assert.Equal(fill, _bar.FillImage!.FillAmount, 3);
        Assert.Equal(health.ToString(), _bar.HealthText!.Value);
        Assert.Equal(red, _bar.FillImage.Color);
    }
}
