/*
 * Plays four minutes with seed 1 and writes the state of bot, player and joystick to the test
 * output; it asserts nothing, so only an exception fails it.
 */
using Xunit.Abstractions;

namespace Hotel.Tests.Autoplay;

public sealed class AutoplayProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var run = new AutoplayRun(1);
        var last = -1;
        run.Play(240, () =>
        {
            var t = (int)Engine.Time.UnscaledTime;
            // Many frames share one whole second, so this lets through the first frame of each
            // even second; last starts at -1 so that second 0 is written too.
            if (t == last || t % 2 != 0) return;
            last = t;
            var m = run.Manager;
            if (m?.Player == null) { output.WriteLine($"{t}: no play"); return; }
            var p = m.Player.Transform.Position;
            output.WriteLine($"{t}: cash {m.Model.Cash} task {run.Bot.Task} target {run.Bot.Target?.Type} at {run.Bot.Target?.Transform.Position} player {p} state {m.Player.CurrentState?.GetType().Name} steer {run.Input.IsSteering} {run.Input.SteerPosition} joy {run.Game.Context.Get<Hotel.Game.GameView>().Joystick!.IsTouched} h {run.Game.Context.Get<Hotel.Game.GameView>().Joystick!.Horizontal:F2} v {run.Game.Context.Get<Hotel.Game.GameView>().Joystick!.Vertical:F2} items {m.Items.Count}");
        });
    }
}
