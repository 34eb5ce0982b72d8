using Engine.Desktop;

namespace Desktop.Tests;

public class DesktopHostTests
{
    [Theory]
    [InlineData(1000, 0, 1000)]
    [InlineData(1000, 144, 144)]
    [InlineData(60, 144, 60)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 90, 90)]
    [InlineData(-1, 30, 30)]
    public void The_player_cap_holds_the_game_target_down_but_never_up(int target, int cap, int effective)
    {
        Assert.Equal(effective, DesktopHost.EffectiveFrameRate(target, cap));
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", " ", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "XWayland")]
    public void Without_an_X_display_the_problem_is_named_and_nothing_is_probed(string? display, string? wayland, string expected)
    {
        var problem = DisplayCheck.FindProblem(display, wayland, _ => throw new InvalidOperationException("must not probe"));

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_display_variable_naming_no_running_server_is_a_problem_not_a_crash()
    {
        // Raylib would die natively on this display; the probe must answer instead.
        var problem = DisplayCheck.FindProblem(":987", null, DisplayCheck.TryOpenX11);

        Assert.NotNull(problem);
        Assert.Contains("\":987\"", problem);
    }
}
