/*
 * Checks when coroutines resume, what stops them and what they can wait for. Each test starts one
 * on a Host behaviour, steps the world by hand, and compares the frame numbers that the coroutine
 * bodies wrote to _resumedAt. The first frame after a reset has number 1; a coroutine started
 * before it records 0.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Tests.Core;

public sealed class CoroutineTests : EngineTest
{
    private readonly List<int> _resumedAt = new();
    private readonly SceneObject _obj = new("Host");
    private readonly Host _host;

    public CoroutineTests()
    {
        _host = _obj.AddComponent<Host>();
        LoadScene(_obj);
    }

    /// <summary>
    /// Adds one entry per step and ends on the resume after its last yield. EveryFrame(3) therefore
    /// needs three further frames after its start, the last of which records nothing.
    /// </summary>
    private IEnumerator<object?> EveryFrame(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _resumedAt.Add(Time.FrameCount);
            yield return null;
        }
    }

    private IEnumerator<object?> WaitThenMark(float seconds)
    {
        _resumedAt.Add(Time.FrameCount);
        yield return new WaitForSeconds(seconds);
        _resumedAt.Add(Time.FrameCount);
    }

    [Fact]
    public void ACoroutineRunsToItsFirstYieldAtOnceAndThenOnceAFrame()
    {
        Frames(1);
        var c = _host.StartCoroutine(EveryFrame(3));

        Assert.Equal([1], _resumedAt);
        Frames(3);
        Assert.Equal([1, 2, 3], _resumedAt);
        Assert.False(c.IsRunning);
        Assert.Equal(0, World.Coroutines.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void YieldNullResumesInTheNextFrameWhereverTheCoroutineStarted(bool startInUpdate)
    {
        Action<Host> start = h =>
        {
            // The hook runs in each frame, so the check keeps it from starting another coroutine
            // later on.
            if (Time.FrameCount == 1) h.StartCoroutine(EveryFrame(3));
        };
        if (startInUpdate) _host.OnUpdate = start;
        else _host.OnLate = start;

        Frames(4);

        // A resume within the starting frame would put 1 in the list twice, whichever hook started
        // the coroutine.
        Assert.Equal([1, 2, 3], _resumedAt);
    }

    /// <summary>
    /// Frames last 0.1 s and the wait starts in frame 1. At full speed 0.5 s takes five frames,
    /// ending in frame 6; at half speed it takes ten, ending in frame 11. A wait of zero still
    /// costs one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 6)]
    [InlineData(0.5f, 0.5f, 11)]
    [InlineData(1f, 0f, 2)]
    public void WaitForSecondsWaitsScaledGameTime(float timeScale, float seconds, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        _host.OnUpdate = h =>
        {
            if (Time.FrameCount == 1) h.StartCoroutine(WaitThenMark(seconds));
        };

        for (var i = 0; i < 20; i++) World.Frame(0.1f);

        Assert.Equal([1, expectedFrame], _resumedAt);
    }

    public static TheoryData<string> Stops => ["disable", "deactivate", "destroy", "stop", "stop all"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void ACoroutineStopsWithItsOwnerOrWhenAsked(string how)
    {
        var c = _host.StartCoroutine(EveryFrame(100));
        Frames(2);
        switch (how)
        {
            case "disable": _host.Enabled = false; break;
            case "deactivate": _obj.SetActive(false); break;
            case "destroy": SceneObject.Destroy(_obj); break;
            case "stop": _host.StopCoroutine(c); break;
            default: _host.StopAllCoroutines(); break;
        }
        var resumedBefore = _resumedAt.Count;
        Frames(1);
        if (how != "destroy") Assert.Equal(resumedBefore, _resumedAt.Count);
        // Bringing the owner back must not revive the coroutine: being disabled or deactivated
        // ends it rather than pausing it.
        _host.Enabled = true;
        _obj.SetActive(true);
        Frames(3);

        Assert.False(c.IsRunning);
        // A destroyed owner still steps its coroutine in the frame it is destroyed; none after.
        Assert.Equal(how == "destroy" ? resumedBefore + 1 : resumedBefore, _resumedAt.Count);
        Assert.Equal(0, World.Coroutines.Count);
    }

    [Fact]
    public void ACoroutineCanWaitForAnotherAndForASceneLoad()
    {
        // Replaces the build list that the constructor's LoadScene set, so that index 1 exists for
        // the additive load.
        SceneManager.SetBuildList([new SceneDefinition("Test", s => s.Add(_obj)), new SceneDefinition("Other", _ => { })]);
        IEnumerator<object?> Outer()
        {
            var inner = _host.StartCoroutine(EveryFrame(2));
            yield return inner;
            // Outer writes negated frame numbers, which tells its entries apart from those of the
            // inner coroutine in the shared list.
            _resumedAt.Add(-Time.FrameCount);
            yield return SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
            _resumedAt.Add(-Time.FrameCount);
        }

        _host.StartCoroutine(Outer());
        Frames(5);

        // Inner runs at frames 0 and 1; outer sees it finished at frame 2, asks for the load, which is done
        // at the start of frame 3, so outer resumes in frame 3.
        Assert.Equal([0, 1, -2, -3], _resumedAt);
        Assert.True(SceneManager.IsLoaded(1));
    }

    [Fact]
    public void ACoroutineOnAnInactiveObjectDoesNotStart()
    {
        World.RethrowExceptions = false;
        using var sink = new CaptureSink();
        _obj.SetActive(false);

        var c = _host.StartCoroutine(EveryFrame(3));

        Assert.False(c.IsRunning);
        Assert.Empty(_resumedAt);
        // The refused start must leave an error line that names the object, Host.
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Host"));
    }
}
