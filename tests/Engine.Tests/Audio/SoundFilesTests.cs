/*
 * Checks that a sound file which cannot be used costs one warning and a silent clip instead of an
 * exception, and that a good one loads without logging. Each test writes into its own temporary
 * folder and captures the log while loading. The world is reset before and after, and the folder
 * is deleted at the end.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Storage;

namespace Engine.Tests.Audio;

public sealed class SoundFilesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-sounds-" + Guid.NewGuid().ToString("N"));

    public SoundFilesTests()
    {
        World.Reset();
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        World.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(null, "no such file")]
    [InlineData("not a sound", "RIFF/WAVE")]
    [InlineData("RIFF\u0010\0\0\0WAVEfmt ", "no format chunk")]   // cut short in its header
    public void AMissingOrUnreadableSoundPlaysSilenceAfterOneWarning(string? content, string reason)
    {
        var path = Path.Combine(_folder, "click.wav");
        // A null content leaves the file unwritten, which is the missing-file case.
        if (content != null) File.WriteAllText(path, content);
        using var log = new CapturingLogSink();

        var first = SoundFiles.LoadOrSilence(path);
        // The same path is loaded twice on purpose: both calls must give an empty clip, but only
        // one warning may appear.
        var second = SoundFiles.LoadOrSilence(path);

        Assert.Equal(0, first.FrameCount);
        Assert.Equal(0, second.FrameCount);
        Assert.Equal("click", first.Name);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains(reason, warning.Message);
    }

    [Fact]
    public void AReadableSoundIsLoadedWithoutAWord()
    {
        var path = Path.Combine(_folder, "coin.wav");
        File.WriteAllBytes(path, WavFile.Encode(new AudioClip("coin", [1, 2, 3], 8000)));
        using var log = new CapturingLogSink();

        var clip = SoundFiles.LoadOrSilence(path);

        // The samples must survive encoding and loading exactly, with no scaling or rounding.
        Assert.Equal(new short[] { 1, 2, 3 }, clip.Samples);
        Assert.Empty(log.Lines);
    }
}
