/*
 * Plays whole headless games with the bot and checks what comes of them: the order and time of
 * purchases, where money changes hands, what deciding allocates, the way to the second hotel and
 * the return from a pause. The game tests build an AutoplayRun, advance it with run.Play or
 * Host.RunFrame, and read run.Manager, which is null outside play. PurchaseWatch compares the
 * places after each frame with the frame before and lists what was bought. A test that swaps the
 * input source must do so after building the run, because the run's constructor installs its own.
 */
using System.Numerics;
using Engine.Input;
using Hotel.Autoplay;
using Hotel.Game.States;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Items;

namespace Hotel.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    [Fact]
    [Trait("Category", "Long")]
    public void ARunBuysWhatAPlayerWouldFirstAndTheSameSeedBuysTheSameInTheSameOrder()
    {
        var first = PlayAndWatch(seed: 3, seconds: 240);
        var second = PlayAndWatch(seed: 3, seconds: 240);

        // A new hotel starts with cash for its cheapest room; that room comes first, within the first minutes.
        Assert.NotEmpty(first.Events);
        Assert.Matches("^Hotel1Room[0-9]+ bought$", first.Events[0].What);
        Assert.True(first.Events[0].Seconds < 120, $"The first purchase came at {first.Events[0].Seconds:F0} s.");
        Assert.True(first.Events.Count >= 4, "Four minutes of play bought only: " + string.Join(", ", first.Order));
        // Events are compared with their times, so both runs must buy on the very same frame, not
        // merely in the same order.
        Assert.Equal(first.Events, second.Events);
    }

    [Fact]
    public void EverythingTheBotAchievesComesFromThePlayerStandingOnTheSpotOrFromATap()
    {
        using var run = new AutoplayRun(seed: 5);
        var paidOnSpot = 0;
        var collectedOnSpot = 0;
        // -1 means no balance has been read yet, so the first one seen is not taken for a gain.
        long wallet = -1;
        var taps = 0;
        PlayerOnItemState? before = null;
        run.Play(240, () =>
        {
            var gm = run.Manager;
            if (gm?.Player == null) return;
            var cash = gm.Model.Cash;
            // The state that worked this frame may have ended in it (a finished purchase pauses the player).
            var working = gm.Player.CurrentState as PlayerOnItemState ?? before;
            if (wallet >= 0 && cash != wallet)
            {
                // The reward is told from spot money by its size: at 60 frames a second the pace
                // allows at most ceil(1000 / 60) = 17 dollars a frame, far below 500.
                if (cash - wallet == LevelUpReward)
                {
                    // The tap count was stored at the end of the last frame looked at, so a tap
                    // from earlier in the run does not count for this reward.
                    Assert.True(run.Bot.Taps > taps, "The level-up reward came without a tap.");
                }
                else
                {
                    // Money moves a frame's worth at a thousand dollars a second, and only while the player works
                    // the spot it stands on.
                    Assert.NotNull(working);
                    var item = working.Item;
                    Assert.True(Vector3.Distance(item.Transform.Position, gm.Player.Transform.Position) < item.Radius);
                    Assert.Equal(cash < wallet ? ItemType.BuyUpdate : ItemType.CashPile, item.Type);
                    Assert.InRange(Math.Abs(cash - wallet), 1, (long)Math.Ceiling(run.Game.Host.FrameDelta * MoneyPace.UnitsPerSecond));
                    if (cash < wallet) paidOnSpot++;
                    else collectedOnSpot++;
                }
            }
            // Stored last, so that the checks above compare this frame with the one before. A
            // frame without a player returns early and leaves all three values as they were.
            wallet = cash;
            taps = run.Bot.Taps;
            before = gm.Player.CurrentState as PlayerOnItemState;
        });
        // Without this the test could pass with no money ever moving, since the checks in the
        // callback run only on a change.
        Assert.True(paidOnSpot > 0 && collectedOnSpot > 0, $"paid {paidOnSpot}, collected {collectedOnSpot}");
    }

    private const int LevelUpReward = 500;

    [Fact]
    public void WithItsInputCutOffTheBotStillDecidesButNothingInTheGameChanges()
    {
        using var run = new AutoplayRun(seed: 2);
        // The game reads another, idle source; the bot is still asked before every frame and presses its own.
        InputSystem.Install(new HeadlessInputSource());
        var watch = new PurchaseWatch();
        var steered = 0;
        var start = -1L;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            // Stepped by hand before the frame, so that IsSteering below tells what the bot wants
            // in this frame.
            run.Bot.Step();
            if (run.Input.IsSteering) steered++;
            run.Game.Host.RunFrame();
            watch.Look(run.Game.States.Current as GamePlayState);
            var gm = run.Manager;
            if (gm?.Player == null) continue;
            // The first balance read with a player present is the reference for all later frames.
            if (start < 0) start = gm.Model.Cash;
            Assert.Equal(Vector3.Zero, gm.Player.Transform.Position);
            Assert.Equal(start, gm.Model.Cash);
        }
        // More than 60 of the 3600 frames must steer; a bot that did nothing would leave the game
        // unchanged too.
        Assert.True(steered > 60, "The bot never tried to walk.");
        Assert.NotEqual(AutoplayTask.None, run.Bot.Task);
        Assert.Empty(watch.Events);
    }

    [Fact]
    public void DecidingAllocatesNothingInSteadyPlay()
    {
        using var run = new AutoplayRun(seed: 4);
        var measured = new MeasuredSource(run.Input);
        InputSystem.Install(measured);
        // Warm-up: one-time allocations, such as lists growing to their working size, happen here
        // and are wiped by the two resets below.
        run.Play(150);
        measured.Bytes = 0;
        measured.Calls = 0;
        run.Play(150);
        // 150 s at 60 frames a second is about 9000 updates. The floor proves that the game really
        // polled the wrapper, as zero bytes over zero calls would mean nothing.
        Assert.True(measured.Calls > 8000);
        Assert.Equal(0, measured.Bytes);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void TheBotFinishesTheFirstHotelAndSaysWhenItEntersTheSecond()
    {
        using var run = new AutoplayRun(seed: 1);
        var reached = new List<(int Hotel, double Seconds)>();
        run.Bot.HotelReached += (hotel, seconds) => reached.Add((hotel, seconds));
        var elevatorBought = false;
        var hostFrames = 0;
        // Gives up after 216,000 frames, an hour of play at 60 frames a second, so a stuck bot
        // fails the asserts instead of hanging the test.
        while (run.Bot.Hotel2ReachedAt == null && hostFrames < 60 * 60 * 60)
        {
            run.Game.Host.RunFrame();
            hostFrames++;
            var gm = run.Manager;
            // Remembered during the run, because by the end the manager belongs to hotel 2 and can
            // no longer tell about the first elevator.
            if (gm?.Model.Hotel == 1 && gm.Elevator?.Model.IsPurchased == true) elevatorBought = true;
        }

        Assert.True(elevatorBought, "The elevator of hotel 1 was never bought.");
        var at = Assert.NotNull(run.Bot.Hotel2ReachedAt);
        // The event must have come exactly once, with the same time as the property.
        Assert.Equal([(2, at)], reached);
        Assert.Equal(2, run.Manager!.Model.Hotel);
        Assert.Contains(AutoPlayer.ReachedLine(2, at), run.Game.Log.Messages(Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void TheBotResumesAGamePausedUnderIt()
    {
        using var run = new AutoplayRun(seed: 5);
        run.Play(20);
        // What a window that loses its focus does.
        run.Game.Context.Get<Hotel.UI.HudManager>().ShowAdditional<Hotel.UI.Screens.PauseHudMediator>();
        // Proves that the pause took hold; otherwise the last assert would hold without the bot
        // doing anything.
        Assert.True(run.Game.Context.Get<Hotel.Game.GamePause>().IsPaused);
        run.Play(3);
        Assert.False(run.Game.Context.Get<Hotel.Game.GamePause>().IsPaused);
    }

    /// <summary>
    /// Seconds are cut, not rounded (59.99 gives 0:59), and minutes do not roll over into hours:
    /// 2765.5 s is 46 * 60 + 5.5, so 46:05, and 3600 s is 60:00.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Autoplay reached hotel 2 at 0:00 of play")]
    [InlineData(59.99, "Autoplay reached hotel 2 at 0:59 of play")]
    [InlineData(2765.5, "Autoplay reached hotel 2 at 46:05 of play")]
    [InlineData(3600.0, "Autoplay reached hotel 2 at 60:00 of play")]
    public void TheReachedLineGivesMinutesAndSeconds(double seconds, string line) =>
        Assert.Equal(line, AutoPlayer.ReachedLine(2, seconds));

    private static PurchaseWatch PlayAndWatch(int seed, double seconds)
    {
        using var run = new AutoplayRun(seed);
        var watch = new PurchaseWatch();
        run.Play(seconds, () => watch.Look(run.Game.States.Current as GamePlayState));
        return watch;
    }

    /// <summary>Passes the bot's input through and counts what its decisions allocate.</summary>
    private sealed class MeasuredSource(AutoplayInputSource inner) : IInputSource
    {
        public long Bytes;
        public int Calls;

        public void Update()
        {
            // The counter belongs to the current thread, so work on other threads stays out of the
            // sum, as does the rest of the frame outside inner.Update.
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Update();
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Calls++;
        }

        public Vector2 WindowSize => inner.WindowSize;
        public bool IsFocused => inner.IsFocused;
        public Vector2 MousePosition => inner.MousePosition;
        public int PointerCount => inner.PointerCount;
        public PointerSample GetPointer(int index) => inner.GetPointer(index);
        public bool IsKeyDown(Key key) => inner.IsKeyDown(key);
        public bool IsGamepadConnected => inner.IsGamepadConnected;
        public float GetGamepadAxis(GamepadAxis axis) => inner.GetGamepadAxis(axis);
        public bool IsGamepadButtonDown(GamepadButton button) => inner.IsGamepadButtonDown(button);
    }
}
