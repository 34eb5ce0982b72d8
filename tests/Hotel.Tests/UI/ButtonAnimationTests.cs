/*
 * Checks the press animation: a press shrinks the object to 0.9 of its size, and a release springs
 * it slightly past 1 before it settles there. Build puts one object on a canvas in a 1920 by 1080
 * window. The tests press the pointer through the inherited input source or call the animation
 * directly, then step frames and read the local scale.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Hotel.UI;
using Hotel.Tests.Level.Actors.Input;

namespace Hotel.Tests.UI;

public sealed class ButtonAnimationTests : InputTestBase
{
    /// <summary>
    /// The middle of the 1920 by 1080 window, where a press must hit the 300 by 120 rectangle made
    /// by Build.
    /// </summary>
    private static readonly Vector2 Inside = new(960f, 540f);

    /// <summary>
    /// Without a button the returned Button is null and interactable has no effect.
    /// </summary>
    private (ButtonAnimation Animation, Transform Transform, Button? Button) Build(bool withButton, bool interactable = true, bool depends = true)
    {
        SetWindow(1920f, 1080f);
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var obj = new SceneObject("Buy");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300f, 120f);
        obj.AddComponent<Image>();
        Button? button = null;
        if (withButton)
        {
            button = obj.AddComponent<Button>();
            button.Interactable = interactable;
        }
        var animation = obj.AddComponent<ButtonAnimation>();
        animation.DepensOnInteactability = depends;
        obj.Transform.SetParent(root.Transform, false);
        // The tree joins the scene only when complete, so the first frame finds the button and the
        // flag already in place.
        SceneManager.ActiveScene.Add(root);
        Frame();
        return (animation, obj.Transform, button);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]   // a button that cannot be pressed does not move
    [InlineData(true, false, false, false)]  // with a button, only its own flag counts
    [InlineData(false, true, true, false)]   // without a button it never animates by default…
    [InlineData(false, true, false, true)]   // …unless it is told not to depend on one
    public void APressShrinksOnlyWhatCanBePressed(bool withButton, bool interactable, bool depends, bool animates)
    {
        var (_, transform, _) = Build(withButton, interactable, depends);

        Source.PressPointer(0, Inside);
        // Five frames are enough for the shrink to end, so the final scale can be compared.
        Frames(5);

        Assert.Equal(animates ? 0.9f : 1f, transform.LocalScale.X, 4);
        Assert.Equal(animates ? 0.9f : 1f, transform.LocalScale.Y, 4);
    }

    [Fact]
    public void AReleaseSpringsBackPastFullSizeAndSettlesOnIt()
    {
        var (_, transform, _) = Build(withButton: true);
        Source.PressPointer(0, Inside);
        Frames(5);

        Source.ReleasePointer(0);
        // The overshoot is over by the last frame, so the peak is tracked on the way. It should be
        // near 0.9 + 0.1 × 1.037 = 1.0037, but a frame may miss the exact top, hence the range
        // below.
        var largest = 0f;
        for (var i = 0; i < 12; i++)
        {
            Frame();
            largest = MathF.Max(largest, transform.LocalScale.X);
        }

        // The out-back curve with an amplitude of 1 peaks 3.7 % past the way from 0.9 to 1.
        Assert.InRange(largest, 1.002f, 1.005f);
        Assert.Equal(1f, transform.LocalScale.X, 4);
    }

    [Fact]
    public void ANewPressStopsTheSpringBackAndShrinksFromWhereItWas()
    {
        var (animation, transform, _) = Build(withButton: true);
        animation.PlayScaleIn();
        Frames(5);
        animation.PlayScaleOut();
        Frame();
        var between = transform.LocalScale.X;

        animation.PlayScaleIn();
        // A short frame shows where the new shrink begins: a jump to full size, or a spring back
        // still running, would put the scale above the value noted before.
        Frame(0.01f);

        Assert.InRange(transform.LocalScale.X, 0.9f, between);
        Frames(5);
        Assert.Equal(0.9f, transform.LocalScale.X, 4);
    }
}
