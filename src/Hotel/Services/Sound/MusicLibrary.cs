using Engine.Audio;

namespace Hotel.Services.Sound;

/// <summary>
/// The soundtrack rendered once, off the main thread, as soon as the game starts: every piece in parallel. The
/// music player asks each frame whether its piece is ready and never waits for it.
/// </summary>
public static class MusicLibrary
{
    private static readonly object Gate = new();
    private static Task<AudioClip[]>? _rendering;

    /// <summary>Starts rendering every piece, unless that has begun already.</summary>
    public static void StartRendering()
    {
        lock (Gate) _rendering ??= Task.Run(RenderAll);
    }

    /// <summary>The piece for <paramref name="index"/> once it is rendered; false while it still renders.</summary>
    public static bool TryGet(int index, out AudioClip clip)
    {
        StartRendering();
        var rendering = _rendering!;
        if (!rendering.IsCompletedSuccessfully)
        {
            clip = null!;
            return false;
        }
        var pieces = rendering.Result;
        clip = pieces[Math.Clamp(index, 0, pieces.Length - 1)];
        return true;
    }

    /// <summary>Every piece, waiting for the rendering if need be (the audio export and tests).</summary>
    public static AudioClip[] All()
    {
        StartRendering();
        return _rendering!.GetAwaiter().GetResult();
    }

    /// <summary>Renders every piece now, on this thread and its helpers (what the start does in the background).</summary>
    public static AudioClip[] RenderAll()
    {
        var pieces = Soundtrack.Pieces;
        var clips = new AudioClip[pieces.Length];
        Parallel.For(0, pieces.Length, i => clips[i] = MusicRenderer.Render(pieces[i]));
        return clips;
    }
}
