using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Fresh frame loop and no tweens left over from another test.</summary>
public abstract class TweenTestBase
{
    protected TweenTestBase()
    {
        World.Reset();
        Tweens.Reset();
    }

    protected static void RunFrames(int count, float dt)
    {
        for (var i = 0; i < count; i++) World.Frame(dt);
    }
}
