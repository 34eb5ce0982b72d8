using System.Globalization;
using Hotel.Core;
using Hotel.Services.Settings;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.Services;

/// <summary>
/// Saves what the window shows when the screenshot key (C unless rebound) goes down, as Screenshot/Screen&lt;time stamp&gt;.png in the
/// data folder. The stamp has whole seconds, so two pictures within one second are one file.
/// </summary>
public sealed class ScreenshotMaker : BehaviourComponent
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const string _path = "/Screenshot/Screen";
    private const string _extension = ".png";
#pragma warning restore IDE1006
    private const string DateFormat = "yyyy-MM-dd_HH-mm-ss";

    private string _date = "";

    /// <summary>Where the local time of a picture comes from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The time stamp of the last picture, empty before the first.</summary>
    public string Date => _date;

    protected override void Update()
    {
        if (!Hotel.UI.KeyCapture.IsActive && KeyBindings.Pressed(KeyAction.Screenshot)) MakeScreenshot();
    }

    /// <summary>Asks the platform for a picture of the screen; returns the file it goes to.</summary>
    public string MakeScreenshot()
    {
        _date = Clock.GetLocalNow().ToString(DateFormat, CultureInfo.InvariantCulture);
        var platform = EnginePlatform.Current;
        var path = platform.PersistentDataPath.TrimEnd('/', '\\') + _path + _date + _extension;
        if (!platform.CaptureScreenshot(path)) Log.Warning($"The screenshot {path} could not be taken.");
        return path;
    }
}
