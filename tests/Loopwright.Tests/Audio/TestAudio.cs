using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>Clips whose samples say where they came from, and render helpers.</summary>
internal static class TestAudio
{
    /// <summary>Step between ramp values; multiples of a power of two add up exactly.</summary>
    public const float Step = 1f / 16384;

    /// <summary>Frame i holds (i + 1) x Step on the left and -(i + 1) x Step on the right, scaled by <paramref name="scale"/>.</summary>
    public static AudioClip Ramp(int frames, float scale = 1f, bool leftOnly = false, bool rightOnly = false)
    {
        var s = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var v = (i + 1) * Step * scale;
            s[2 * i] = rightOnly ? 0 : v;
            s[2 * i + 1] = leftOnly ? 0 : -v;
        }
        return new AudioClip("ramp", s);
    }

    public static AudioClip Constant(int frames, float value)
    {
        var s = new float[frames * 2];
        Array.Fill(s, value);
        return new AudioClip("constant", s);
    }

    /// <summary>An engine whose limiter stands aside, so output frames are voice frames, sample for sample.</summary>
    public static AudioEngine Unlimited()
    {
        var engine = new AudioEngine();
        engine.Limiter.Bypassed = true;
        return engine;
    }

    public static float[] Render(AudioEngine engine, int frames)
    {
        var buffer = new float[frames * 2];
        engine.Render(buffer);
        return buffer;
    }

    /// <summary>Index of the first frame whose left or right sample is not zero, or -1.</summary>
    public static int FirstSoundingFrame(float[] interleaved)
    {
        for (var i = 0; i < interleaved.Length; i++)
            if (interleaved[i] != 0) return i / 2;
        return -1;
    }
}
