using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The desktop window and the loop that drives <see cref="World"/> from it. Every call must come from the
/// thread that opened the window. One frame: clear to <see cref="RenderSettings.BackgroundColor"/>,
/// <see cref="World.Frame"/> (whose render phase draws the scene, then the interface), requested
/// screenshots, present.
/// </summary>
public sealed class DesktopHost : IGameHost
{
    /// <summary>Longest frame the game is told about, so a stall (a dragged window, a slow load) is not a leap.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private readonly List<(string Path, Action<bool>? Done)> _screenshots = new();
    private int _targetFrameRate;
    private int _fpsCap;
    private bool _vsync;
    private bool _closeRequested;

    public DesktopHost(DesktopOptions? options = null)
    {
        Options = options ?? new DesktopOptions();
        World = Engine.Core.World.Current;
        _targetFrameRate = Options.TargetFrameRate;
        _fpsCap = Options.FpsCap;
        _vsync = Options.VSync;
    }

    public DesktopOptions Options { get; }

    /// <summary>The world this window runs: the one that was current when the host was made.</summary>
    public EngineWorld World { get; }

    public bool IsOpen { get; private set; }

    /// <summary>The scene renderer registered in the render phase when the window opened.</summary>
    public SceneRenderer? Renderer { get; private set; }

    public bool CloseRequested => _closeRequested;

    /// <summary>Frames follow the clock unless the options fix their length.</summary>
    float? IGameHost.FixedFrameDelta => Options.FixedFrameDelta;

    bool IGameHost.TakesScreenshots => true;

    /// <summary>Window size in screen units (what the interface lays out in); pixels may differ on high-DPI screens.</summary>
    public Vector2 ScreenSize => IsOpen ? new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : new Vector2(Options.Width, Options.Height);

    /// <summary>Frames per second the game asks for; zero or less is unlimited. The player's <see cref="FpsCap"/> still applies.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set { _targetFrameRate = value; ApplyPacing(); }
    }

    /// <summary>The player's frame-rate limit; zero means none.</summary>
    public int FpsCap
    {
        get => _fpsCap;
        set { _fpsCap = Math.Max(0, value); ApplyPacing(); }
    }

    public bool VSync
    {
        get => _vsync;
        set { _vsync = value; ApplyPacing(); }
    }

    /// <summary>The rate handed to Raylib: the target, held under the cap; 0 is unlimited.</summary>
    public static int EffectiveFrameRate(int target, int cap)
    {
        if (target <= 0) return cap > 0 ? cap : 0;
        return cap > 0 ? Math.Min(target, cap) : target;
    }

    public bool IsFullscreen => IsOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Opens the window and registers the scene renderer first in the render phase.</summary>
    /// <exception cref="NoDisplayException">There is no display to open it on.</exception>
    public void Open()
    {
        if (IsOpen) return;
        var problem = DisplayCheck.FindProblem();
        if (problem != null) throw new NoDisplayException(problem);
        using var held = DisplayCheck.HoldDisplay();
        problem = Options.WindowCheck?.Invoke();
        if (problem != null) throw new NoDisplayException(problem);

        RaylibLog.Install(Options.RaylibLogLevel);
        var flags = (ConfigFlags)0;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (Options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (Options.RunInBackground) flags |= ConfigFlags.AlwaysRunWindow;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady())
            throw new NoDisplayException("The window could not be opened (OpenGL 3.3 is needed); the lines above say why.");
        IsOpen = true;

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        SetIcons(Options.Icons);
        ApplyPacing();
        if (Options.Fullscreen) SetFullscreen(true);

        Renderer = new SceneRenderer();
        World.AddSystem(FramePhase.Render, Renderer);
        EngineLog.Info($"Window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, target {EffectiveFrameRate(_targetFrameRate, _fpsCap)} fps.");
    }

    /// <summary>Hands the icons to the window system, which copies the pixels before the call returns.</summary>
    private static unsafe void SetIcons(IReadOnlyList<Engine.Assets.RgbaImage> icons)
    {
        if (icons.Count == 0) return;
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                if (handle.IsAllocated) handle.Free();
        }
    }

    /// <summary>Opens the window if needed and runs frames until it is closed or <see cref="RequestClose"/> is called; then calls <paramref name="onShutdown"/> and closes the window.</summary>
    public void Run(Action? onShutdown = null)
    {
        Open();
        try
        {
            while (RunFrame()) { }
        }
        finally
        {
            try { onShutdown?.Invoke(); }
            finally { Dispose(); }
        }
    }

    /// <summary>Runs one frame; false once the window wants to close (nothing was run then).</summary>
    public bool RunFrame()
    {
        if (!IsOpen) throw new InvalidOperationException("The window is not open.");
        if (_closeRequested || Raylib.WindowShouldClose()) return false;

        Raylib.BeginDrawing();
        var c = RenderSettings.BackgroundColor;
        Raylib.ClearBackground(new RColor(c.R, c.G, c.B, (byte)255));
        World.Frame(Options.FixedFrameDelta ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameDelta));
        TakeScreenshots();
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Saves the next finished frame (scene and interface) as a PNG at <paramref name="fullPath"/>; <paramref name="done"/> hears whether it worked.</summary>
    public void RequestScreenshot(string fullPath, Action<bool>? done = null) => _screenshots.Add((fullPath, done));

    private void TakeScreenshots()
    {
        if (_screenshots.Count == 0) return;
        for (var i = 0; i < _screenshots.Count; i++)
        {
            var (path, done) = _screenshots[i];
            var saved = RaylibScreenshots.Capture(path);
            done?.Invoke(saved);
        }
        _screenshots.Clear();
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    public void SetFullscreen(bool on)
    {
        if (!IsOpen || on == IsFullscreen) return;
        // Borderless full screen keeps the desktop's mode, so switching is instant and alt-tab friendly.
        Raylib.ToggleBorderlessWindowed();
    }

    private void ApplyPacing()
    {
        if (!IsOpen) return;
        if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(EffectiveFrameRate(_targetFrameRate, _fpsCap));
    }

    /// <summary>Unregisters the renderer, frees what it uploaded and closes the window.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        if (Renderer != null)
        {
            World.RemoveSystem(FramePhase.Render, Renderer);
            Renderer.Dispose();
            Renderer = null;
        }
        Raylib.CloseWindow();
        IsOpen = false;
    }
}
