using Loopwright.Library.Export;
using Loopwright.Runtime.Audio;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>The export formats: what each file decodes back to.</summary>
public class TakeEncoderTests
{
    // Two seconds of a 440 Hz tone on the left and 660 Hz on the right, with a click at the very first frame.
    private static short[] Take(int frames = 48000)
    {
        var s = new short[2 * frames];
        for (var f = 0; f < frames; f++)
        {
            s[2 * f] = (short)(12000 * Math.Sin(2 * Math.PI * 440 * f / 24000));
            s[2 * f + 1] = (short)(9000 * Math.Sin(2 * Math.PI * 660 * f / 24000));
        }
        s[0] = s[1] = 20000;
        return s;
    }

    private static float[] Decoded(byte[] file, out int rate)
    {
        rate = BitConverter.ToInt32(file, 24);
        return file.AsSpan(0, 4).SequenceEqual("OggS"u8) ? Raw(file) : Pcm(file);
    }

    private static float[] Pcm(byte[] wav) =>
        Enumerable.Range(0, (wav.Length - 44) / 2).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i) / 32767f).ToArray();

    private static float[] Raw(byte[] ogg) => ClipDecoder.Decode(ogg, "ogg").ToFloats();

    [Fact]
    public void The_take_as_it_is_is_the_recording_file_byte_for_byte()
    {
        var wav = Wav(Take());
        Assert.Equal(wav, TakeEncoder.Encode(wav, "t", ExportFormat.AsRecorded));
    }

    // Away from its two ends, where the filter runs out of take, the 48 kHz file is the tone itself.
    [Fact]
    public void Wav_at_48_kHz_has_twice_the_frames_and_holds_the_tone_within_minus_54_dBFS()
    {
        var take = Take();
        var wav = TakeEncoder.Encode(Wav(take), "t", ExportFormat.Wav48);
        var back = Decoded(wav, out var rate);
        Assert.Equal(48000, rate);
        Assert.Equal(2 * take.Length, back.Length);
        var frames = back.Length / 2;
        for (var m = 40; m < frames - 40; m++)
        {
            var left = 12000 * Math.Sin(2 * Math.PI * 440 * m / 48000) / 32767;
            var right = 9000 * Math.Sin(2 * Math.PI * 660 * m / 48000) / 32767;
            Assert.True(Math.Abs(back[2 * m] - left) < 0.002 && Math.Abs(back[2 * m + 1] - right) < 0.002, $"frame {m}");
        }
    }

    // Vorbis is lossy: the click at frame 0 must still be there, and the tone within a few percent.
    [Fact]
    public void Ogg_decodes_to_exactly_the_takes_frames_click_at_frame_0_included()
    {
        var take = Take();
        var back = Decoded(TakeEncoder.Encode(Wav(take), "t", ExportFormat.OggVorbis), out _);
        Assert.Equal(take.Length, back.Length);
        var errors = Enumerable.Range(0, take.Length).Select(i => Math.Abs(back[i] - take[i] / 32767f)).ToArray();
        Assert.True(errors.Max() < 0.06f, $"worst sample error {errors.Max()}");
        Assert.True(Math.Sqrt(errors.Average(e => e * e)) < 0.01, "rms error");
        Assert.True(back[0] > 0.45f, $"the first frame reads {back[0]}");
    }
}
