/*
 * Checks the frame rate that results from a target and a cap, the problem read from the display
 * variables, and the line told after a failed window check. The calls are static and take plain
 * values, so the tests share no state.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class DesktopHostTests
{
    /// <summary>
    /// Zero or less means "no limit" on either side: (1000, 0) keeps 1000 and (-1, 30) gives 30.
    /// With two positive values the smaller wins, so (60, 144) stays 60.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 1000)]
    [InlineData(1000, 144, 144)]
    [InlineData(60, 144, 60)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 90, 90)]
    [InlineData(-1, 30, 30)]
    public void ThePlayerCapHoldsTheGameTargetDownButNeverUp(int target, int cap, int effective)
    {
        Assert.Equal(effective, DesktopHost.EffectiveFrameRate(target, cap));
    }

    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", " ", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "XWayland")]
    public void WithoutAnXDisplayTheProblemIsNamedAndNothingIsProbed(string? display, string? wayland, string expected)
    {
        // The probe throws, so this passes only if the variables alone decide; a blank value
        // counts as unset.
        var problem = DisplayCheck.FindProblem(display, wayland, _ => throw new InvalidOperationException("must not probe"));

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void ADisplayVariableNamingNoRunningServerIsAProblemNotACrash()
    {
        // Raylib would die natively on this display; the probe must answer instead.
        var problem = DisplayCheck.FindProblem(":987", null, DisplayCheck.TryOpenX11);

        Assert.NotNull(problem);
        Assert.Contains("\":987\"", problem);
    }

    [Theory]
    // The graphics library's last reason wins.
    [InlineData(3, "WARNING: GLFW: Error: 65543 Description: GLX: No GLXFBConfigs returned\nWARNING: GLFW: Error: 65542 Description: GLX: GLX extension not found\n",
        "GLX: GLX extension not found")]
    // Without one, how the check ended.
    [InlineData(139, "", "the window check was killed by signal 11")]
    [InlineData(3, "WARNING: SYSTEM: Failed to initialize Platform\n", "the window check ended with code 3")]
    public void AFailedWindowCheckIsToldInOneLine(int exitCode, string written, string reason)
    {
        // 139 is 128 + 11, the usual code for death by signal 11, so it is told as a signal; 3 is
        // told as a plain code.
        var line = WindowProbe.Describe(exitCode, written);

        Assert.Equal("The window could not be opened on this display (OpenGL 3.3 is needed): " + reason + ".", line);
        Assert.DoesNotContain('\n', line);
    }
}
