/*
 * Decodes WAV and Ogg Vorbis bytes with ClipDecoder and checks the clips: stereo, at 24000 Hz,
 * with 16-bit samples kept exactly. Input comes from the engine's own writers through the helpers
 * at the end of the class, so no audio files are needed. The broken inputs are damaged copies of
 * valid ones, and each must end in an AudioDecodeException that names the file.
 */
using System.Buffers.Binary;
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public class ClipDecoderTests
{
    [Fact]
    public void A_wav_from_the_engines_16_bit_path_decodes_back_to_the_same_samples()
    {
        var rng = new Random(7);
        // The first eight samples are edge values, including two beyond full scale and one too
        // small for 16 bits; seeded noise fills the rest of the 3000 stereo frames.
        var samples = Enumerable.Range(0, 2 * 3000).Select(i => i < 8 ? new[] { 1f, -1f, 0.5f, -0.5f, 1.5f, -2f, 0f, 1e-6f }[i]
            : (float)(rng.NextDouble() * 2 - 1)).ToArray();
        var bytes = WavWriter.Encode16(samples, 2, 24000);

        var clip = ClipDecoder.Decode(bytes, "roundtrip.wav");

        Assert.Equal(3000, clip.Frames);
        Assert.True(clip.IsPcm, "16-bit samples at the engine rate are kept as they are");
        for (var i = 0; i < samples.Length; i++)
        {
            var pcm = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
            Assert.Equal(WavWriter.ToPcm16(samples[i]), pcm);
            // The clip scales by 32767, so multiplying back must return the stored integer
            // exactly.
            Assert.Equal(pcm, (short)Math.Round(clip.Sample(i) * 32767));
        }
        // Conversion clamps to ±1 and then cuts towards zero: 0.5 * 32767 = 16383.5 becomes 16383,
        // and 1.5 becomes 32767. Negative full scale is -32767, not -32768.
        Assert.Equal(new short[] { 32767, -32767, 16383, -16383, 32767, -32767, 0, 0 },
            samples[..8].Select(WavWriter.ToPcm16).ToArray());
    }

    [Fact]
    public void Mono_and_float_wavs_become_stereo_clips()
    {
        var mono = ClipDecoder.Decode(WavWriter.Encode16([0.5f, -0.25f, 0f], 1, 24000), "mono.wav");
        // Each mono sample appears twice, once per channel; -0.25 * 32767 = -8191.75 is cut to
        // -8191.
        Assert.Equal([16383 / 32767f, 16383 / 32767f, -8191 / 32767f, -8191 / 32767f, 0, 0], mono.ToFloats());
        Assert.True(mono.IsPcm);

        var floats = FloatWav([0.125f, -0.75f, float.NaN, 2f], channels: 2, rate: 24000);
        // A NaN becomes silence, while 2 stays as it is: float input is not clamped to ±1.
        Assert.Equal([0.125f, -0.75f, 0f, 2f], ClipDecoder.Decode(floats, "float.wav").ToFloats());
    }

    [Fact]
    public void Other_rates_are_resampled_without_aliasing()
    {
        var pass = ClipDecoder.Decode(FloatWav(Sine(48000, 1000, 0.5, 48000), 1, 48000), "pass.wav");
        Assert.Equal(24000, pass.Frames);
        // The ends are left out because a resampling filter has no full set of neighbours there.
        // Comparing with the exact sine checks timing too: at 24 samples per period, a shift of
        // one sample would give errors up to about 0.13, far above 0.005.
        for (var n = 2000; n < 22000; n++)
            Assert.Equal(0.5 * Math.Sin(2 * Math.PI * 1000 * n / 24000.0), pass.Sample(2 * n), 0.005);

        // 18 kHz is above the engine's Nyquist: plain decimation would fold it to 6 kHz.
        var stop = ClipDecoder.Decode(FloatWav(Sine(48000, 18000, 0.5, 48000), 1, 48000), "stop.wav");
        // The input's rms is about 0.354, so the limit of 0.005 asks for roughly 37 dB of
        // suppression.
        var rms = Math.Sqrt(Enumerable.Range(2000, 20000).Average(n => stop.Sample(2 * n) * (double)stop.Sample(2 * n)));
        Assert.True(rms < 0.005, $"alias rms {rms}");

        Assert.Equal(24000, ClipDecoder.Decode(FloatWav(Sine(22050, 440, 0.5, 22050), 1, 22050), "up.wav").Frames);
    }

    [Fact]
    public void An_ogg_vorbis_file_decodes_at_the_engine_rate()
    {
        var clip = ClipDecoder.Decode(Ogg(Sine(48000, 440, 0.5, 48000), 48000), "pad.ogg");
        // The length may fall up to 1000 frames short of the full second, and the peak may stray
        // by 0.1, since Vorbis is lossy.
        Assert.InRange(clip.Frames, 23000, 24000);
        var peak = clip.ToFloats().Max(Math.Abs);
        Assert.InRange(peak, 0.4f, 0.6f);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        // 200 samples make 400 data bytes, 444 with the header. Cutting at 300 therefore leaves
        // 256 of the 400 bytes the header declares. Each patched case edits a clone, so the damage
        // does not add up.
        var wav = WavWriter.Encode16(new float[200], 2, 24000);
        var ogg = Ogg(Sine(24000, 440, 0.5, 24000), 24000);
        var badRate = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(badRate.AsSpan(24), 0);
        var eightBit = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(eightBit.AsSpan(34), 8);
        var oddData = (byte[])wav.Clone();
        // A 16-bit stereo frame takes 4 bytes, so 399 ends inside the last one.
        BinaryPrimitives.WriteInt32LittleEndian(oddData.AsSpan(40), 399);
        var garbledOgg = (byte[])ogg.Clone();
        // The first 40 bytes stay intact, so the data still starts as an Ogg page; the fixed seed
        // repeats the same garbage on each run.
        new Random(3).NextBytes(garbledOgg.AsSpan(40, garbledOgg.Length - 40));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "hello world, not audio"u8.ToArray() },
            { "wav cut in the header", wav[..30] },
            { "wav cut in the data", wav[..300] },
            { "wav with rate 0", badRate },
            { "wav with 8-bit samples", eightBit },
            { "wav data ending inside a frame", oddData },
            { "ogg magic then garbage", "OggS\0\u0002garbage garbage garbage"u8.ToArray() },
            { "ogg cut after its headers", ogg[..Math.Min(ogg.Length, 60)] },
            { "ogg with garbled pages", garbledOgg },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_corrupt_file_gives_an_error_naming_the_file(string what, byte[] data)
    {
        // Assert.Throws accepts only this exact type, so an index or I/O exception escaping the
        // decoder fails the test.
        var e = Assert.Throws<AudioDecodeException>(() => ClipDecoder.Decode(data, "Pad/kit/" + what));
        Assert.StartsWith("Pad/kit/" + what + ": ", e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_decode_error_too()
    {
        var path = Path.Combine(Path.GetTempPath(), "lw-no-such-dir", "none.wav");
        Assert.Equal(path, Assert.Throws<AudioDecodeException>(() => ClipDecoder.DecodeFile(path)).FileName);
    }

    private static float[] Sine(int rate, double hz, double amplitude, int frames) =>
        Enumerable.Range(0, frames).Select(n => (float)(amplitude * Math.Sin(2 * Math.PI * hz * n / rate))).ToArray();

    /// <summary>
    /// Starts from the engine's 16-bit header and overwrites the fields that differ: format tag 3
    /// for IEEE float, byte rate, frame size and 32 bits per sample. The data size is already
    /// passed in float bytes.
    /// </summary>
    internal static byte[] FloatWav(float[] samples, int channels, int rate)
    {
        var bytes = new byte[44 + samples.Length * 4];
        WavWriter.WriteHeader(bytes, samples.Length * 4, channels, rate);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 3);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * 4);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 4));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 32);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(44 + 4 * i), samples[i]);
        return bytes;
    }

    private static byte[] Ogg(float[] mono, int rate)
    {
        var writer = new VorbisWriter(1, rate, 0.5f);
        for (var at = 0; at < mono.Length; at += 1024)
        {
            // The last block is shorter when the length is no multiple of 1024: 48000 frames end
            // with a block of 896.
            var n = Math.Min(1024, mono.Length - at);
            writer.Write([mono[at..(at + n)]], n);
        }
        return writer.Finish();
    }
}
