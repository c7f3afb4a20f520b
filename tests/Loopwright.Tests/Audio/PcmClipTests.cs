/*
 * Renders the same sound twice, once from 16-bit samples and once from their float values, and
 * demands equal output without a tolerance. The voice path and the pool path are compared
 * separately, each run on a fresh engine with the limiter bypassed. Both runs must go through the
 * same starts, volume moves and pull sizes, or the comparison means nothing.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>Clips kept as 16-bit samples sound exactly as the floats they stand for.</summary>
public sealed class PcmClipTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lw-pcm-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Full-scale noise with both extremes, so every range of the conversion is heard.
    private static byte[] NoiseWav(int frames, int seed)
    {
        var rng = new Random(seed);
        var samples = Enumerable.Range(0, 2 * frames).Select(_ => (float)(rng.NextDouble() * 2 - 1)).ToArray();
        samples[0] = 1f;
        samples[1] = -1f;
        return WavWriter.Encode16(samples, 2, AudioFormat.SampleRate);
    }

    [Theory]
    [InlineData(5, 1)] // shorter than one vector: wraps inside every block
    [InlineData(37, 2)]
    [InlineData(4099, 3)]
    public void A_looping_voice_mixes_a_16_bit_clip_to_the_same_bits_as_its_floats(int frames, int seed)
    {
        var pcm = ClipDecoder.Decode(NoiseWav(frames, seed), "noise.wav");
        Assert.True(pcm.IsPcm);
        // The floats come from the decoded clip, not from the noise, so both clips hold the same
        // values after 16-bit rounding.
        var floats = new AudioClip("noise", pcm.ToFloats());

        Assert.Equal(Voice(floats, seed), Voice(pcm, seed));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(0.5f)]
    public void A_pad_plays_a_16_bit_file_to_the_same_bits_as_the_float_file_of_its_samples(float rate)
    {
        var wav = Path.Combine(_folder, "pad16.wav");
        File.WriteAllBytes(wav, NoiseWav(3001, 9));
        var asFloats = Path.Combine(_folder, "pad32.wav");
        File.WriteAllBytes(asFloats, ClipDecoderTests.FloatWav(ClipDecoder.DecodeFile(wav).ToFloats(), 2, AudioFormat.SampleRate));

        Assert.Equal(Pad(asFloats, rate), Pad(wav, rate));
    }

    // Starts between blocks, pulls of odd sizes, and two volume moves so the gain ramps.
    private static float[] Voice(AudioClip clip, int seed)
    {
        var engine = TestAudio.Unlimited();
        var voice = new AudioVoice(engine) { Clip = clip, Loop = true, Volume = 0.8f };
        voice.PlayAt(77);
        engine.CommitFrame();
        // The seed fixes the pull sizes, 1 to 699 frames, so both clips are rendered in the same
        // pieces. Frame 77 above lies inside the first block of 128.
        var rng = new Random(seed);
        var output = new List<float>();
        for (var pull = 0; pull < 40; pull++)
        {
            if (pull is 15 or 25)
            {
                // The new volume reaches the mixer only with the commit that follows.
                voice.Volume = pull == 15 ? 0.3f : 1f;
                engine.CommitFrame();
            }
            output.AddRange(TestAudio.Render(engine, rng.Next(1, 700)));
        }
        return output.ToArray();
    }

    private static float[] Pad(string file, float rate)
    {
        var engine = TestAudio.Unlimited();
        var pool = new SoundPool(engine, 4, (p, _) => p);
        // One repeat makes two passes of 3001 frames. At rate 0.5 the wrap comes at output frame
        // 6002, inside the 8000 rendered; at 1.37 the sound ends near frame 4381, so the silence
        // after it is compared too. Unequal left and right volumes would show swapped channels.
        pool.Play(pool.Load(file, false), 0.9f, 0.6f, 1, 1, rate);
        return TestAudio.Render(engine, 8000);
    }
}
