namespace Loopwright.Runtime.Audio;

/// <summary>
/// A decoded sound at the engine rate: interleaved stereo, shared and never changed after
/// construction, so voices on the audio thread can read it without locks. A clip from a 16-bit
/// file keeps its 16-bit samples (half the memory of floats; the mixer converts them as it reads),
/// any other keeps floats.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _floats = [];
    private readonly short[] _pcm = [];

    /// <summary>Wraps interleaved stereo floats at <see cref="AudioFormat.SampleRate"/>; the array is taken, not copied.</summary>
    public AudioClip(string name, float[] interleavedStereo)
    {
        Name = name;
        _floats = interleavedStereo;
        Frames = StereoFrames(interleavedStereo.Length, nameof(interleavedStereo));
    }

    /// <summary>Wraps interleaved stereo 16-bit samples at <see cref="AudioFormat.SampleRate"/>; the array is taken, not copied.</summary>
    public AudioClip(string name, short[] interleavedStereoPcm)
    {
        Name = name;
        _pcm = interleavedStereoPcm;
        IsPcm = true;
        Frames = StereoFrames(interleavedStereoPcm.Length, nameof(interleavedStereoPcm));
    }

    /// <summary>Where the clip came from (a resource path or file name).</summary>
    public string Name { get; }

    /// <summary>Whether the samples are kept as 16-bit integers (<see cref="Pcm"/>) rather than floats (<see cref="Floats"/>).</summary>
    public bool IsPcm { get; }

    /// <summary>The interleaved float samples; empty for a 16-bit clip.</summary>
    public ReadOnlySpan<float> Floats => _floats;

    /// <summary>The interleaved 16-bit samples; empty for a float clip.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>The same samples, for work that spreads over threads.</summary>
    internal ReadOnlyMemory<short> PcmMemory => _pcm;

    /// <summary>Length in sample frames.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float LengthSeconds => Frames / (float)AudioFormat.SampleRate;

    /// <summary>The interleaved sample at <paramref name="index"/> as a float.</summary>
    public float Sample(int index) => IsPcm ? ToFloat(_pcm[index]) : _floats[index];

    /// <summary>A copy of every interleaved sample as floats.</summary>
    public float[] ToFloats() => IsPcm ? ToFloats(_pcm) : (float[])_floats.Clone();

    /// <summary>16-bit samples as floats.</summary>
    internal static float[] ToFloats(ReadOnlySpan<short> pcm)
    {
        var floats = new float[pcm.Length];
        for (var i = 0; i < floats.Length; i++) floats[i] = ToFloat(pcm[i]);
        return floats;
    }

    /// <summary>A 16-bit sample as the float the decoder has always given it: full scale is 32767.</summary>
    public static float ToFloat(short pcm) => pcm / 32767f;

    private static int StereoFrames(int samples, string parameter)
    {
        if (samples % AudioFormat.Channels != 0) throw new ArgumentException("odd sample count for stereo", parameter);
        return samples / AudioFormat.Channels;
    }
}
