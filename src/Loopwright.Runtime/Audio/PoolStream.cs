namespace Loopwright.Runtime.Audio;

/// <summary>One playback slot of a sound pool, owned by the audio thread.</summary>
internal struct PoolStream
{
    public AudioClip? Clip;
    public int Id;
    public int Priority;
    /// <summary>Plays left after the current one; -1 repeats for ever.</summary>
    public int LoopsLeft;
    public double Position;
    public float Rate;
    public float Left;
    public float Right;
    /// <summary>Start order, for stealing the oldest.</summary>
    public long Sequence;

    public readonly bool Active => Clip is not null;
}
