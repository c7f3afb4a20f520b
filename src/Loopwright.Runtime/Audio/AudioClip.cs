namespace Loopwright.Runtime.Audio;

/// <summary>
/// A decoded sound at the engine rate: interleaved stereo floats, shared and never changed after
/// construction, so voices on the audio thread can read it without locks.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Wraps interleaved stereo samples at <see cref="AudioFormat.SampleRate"/>; the array is taken, not copied.</summary>
    public AudioClip(string name, float[] interleavedStereo)
    {
        if (interleavedStereo.Length % AudioFormat.Channels != 0)
            throw new ArgumentException("odd sample count for stereo", nameof(interleavedStereo));
        Name = name;
        _samples = interleavedStereo;
    }

    /// <summary>Where the clip came from (a resource path or file name).</summary>
    public string Name { get; }

    /// <summary>Interleaved stereo samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Length in sample frames.</summary>
    public int Frames => _samples.Length / AudioFormat.Channels;

    /// <summary>Length in seconds.</summary>
    public float LengthSeconds => Frames / (float)AudioFormat.SampleRate;
}
