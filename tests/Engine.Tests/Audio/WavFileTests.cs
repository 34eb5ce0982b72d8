/*
 * Sends clips through the WAV encoder and back through the decoder. For stereo and broken input it
 * patches bytes of an encoded file in place, so the tests depend on the fixed header layout:
 * channel count at byte 22, bits per sample at 34, data chunk id at 36.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void EncodedClipDecodesToTheSameSamples()
    {
        // Holds both ends of the short range, so a conversion that clamps or flips the sign would
        // show.
        var clip = new AudioClip("tone", [0, 1200, -32768, 32767, -5], 22050);

        var back = WavFile.Decode(WavFile.Encode(clip), "tone.wav");

        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal("tone", back.Name);
    }

    [Fact]
    public void StereoIsMixedDownToMono()
    {
        var mono = WavFile.Encode(new AudioClip("s", [100, -100, 300, 500], 8000));
        // Rewrite as 2 channels: the four samples become two frames (100, -100) and (300, 500).
        BinaryPrimitives.WriteInt16LittleEndian(mono.AsSpan(22), 2);

        var clip = WavFile.Decode(mono, "s.wav");

        // Each frame becomes the average of its channels: (100 - 100) / 2 = 0 and (300 + 500) / 2
        // = 400.
        Assert.Equal(new short[] { 0, 400 }, clip.Samples);
    }

    [Theory]
    [InlineData("header")]
    [InlineData("bits per sample")]
    [InlineData("channels")]
    [InlineData("data")]
    public void BrokenFilesAreRefusedNamingTheFileAndTheField(string field)
    {
        var bytes = WavFile.Encode(new AudioClip("x", [1, 2, 3], 8000));
        // The case label doubles as the text that the exception message must contain, so the two
        // have to change together.
        switch (field)
        {
            case "header": bytes[0] = (byte)'X'; break;
            case "bits per sample": BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8); break;
            case "channels": BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 6); break;
            case "data": bytes[36] = (byte)'x'; break;
        }

        var e = Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes, "sounds/x.wav"));

        Assert.Contains("sounds/x.wav", e.Message);
        Assert.Contains(field, e.Message);
    }
}
