using Engine.Audio;
using Hotel.Services.Sound;

namespace HotelKeeper.Commands;

/// <summary>--export-audio: the game's sounds as WAV files.</summary>
internal static class AudioExportCommand
{
    /// <summary>Writes every cue, each collect tick and each music piece as a WAV file, to audition them without a device.</summary>
    public static int Run(string folder) => OutputFolder.Write(folder, "the sounds", () =>
    {
        var clips = new List<AudioClip>();
        foreach (var sound in SoundPalette.Clips)
            if (sound.Cue != SoundCue.Collect) clips.Add(sound.Clip);
        foreach (var tick in SoundPalette.CollectTicks) clips.Add(tick.Clip);
        clips.AddRange(MusicLibrary.All());
        foreach (var clip in clips)
        {
            var path = Path.Combine(folder, clip.Name + ".wav");
            File.WriteAllBytes(path, WavFile.Encode(clip));
            Console.Out.WriteLine($"{path} ({clip.Length:0.00} s)");
        }
    });
}
