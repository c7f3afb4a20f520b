using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>A packed clip gives back every sample it was packed from, whatever the sound.</summary>
public sealed class PackedClipTests
{
    public static TheoryData<string, int> Sounds => new()
    {
        { "silence", 9000 },
        { "tone", 4096 }, // exactly one block
        { "tone", 4097 }, // one frame into a second block: the prediction runs on across the edge
        { "tone", 2 * 65536 + 5 }, // three segments, packed and unpacked apart, the last one short
        { "noise", 5000 }, // full scale, both extremes: nothing to predict
        { "extremes", 4500 }, // -32768 and 32767 in turn: the largest errors, written whole
        { "click", 12000 }, // one full-scale frame in near-silence: a long quotient cut short
        { "spike", 6000 }, // extremes in turn inside a loud tone: errors past 16 bits, taken modulo 2^16
        { "tone", 1 },
        { "tone", 0 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Unpacking_gives_back_every_sample_and_the_name(string sound, int frames)
    {
        var clip = new AudioClip("Audio/Pack/" + sound, Samples(sound, frames));

        var back = PackedClip.Pack(clip).Unpack();

        Assert.True(back.IsPcm);
        Assert.Equal(clip.Name, back.Name);
        Assert.Equal(frames, back.Frames);
        Assert.Equal(clip.Pcm.ToArray(), back.Pcm.ToArray());
    }

    [Fact]
    public void A_musical_sound_packs_into_less_than_half_its_samples()
    {
        var clip = new AudioClip("chord", Samples("tone", 96000));

        Assert.True(PackedClip.Pack(clip).Bytes < clip.Pcm.Length * sizeof(short) / 2);
    }

    [Fact]
    public void A_float_clip_is_not_packed() =>
        Assert.Throws<ArgumentException>(() => PackedClip.Pack(new AudioClip("floats", new float[8])));

    private static short[] Samples(string sound, int frames)
    {
        var rng = new Random(frames);
        var pcm = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < 2; c++)
            {
                pcm[2 * i + c] = sound switch
                {
                    "silence" => 0,
                    // A decaying chord with a little hiss, left and right apart.
                    "tone" => (short)(9000 * Math.Exp(-i / 30000.0) * (Math.Sin(i * 0.031 + c) + 0.6 * Math.Sin(i * 0.0465)) + rng.Next(-40, 41)),
                    "noise" => (short)rng.Next(short.MinValue, short.MaxValue + 1),
                    "extremes" => (i + c) % 2 == 0 ? short.MinValue : short.MaxValue,
                    "spike" when i is >= 3000 and < 3004 => i % 2 == 0 ? short.MaxValue : short.MinValue,
                    "spike" => (short)(30000 * Math.Sin(i * 0.3)),
                    _ => i == frames / 2 ? short.MaxValue : (short)rng.Next(-2, 3),
                };
            }
        }
        return pcm;
    }
}
