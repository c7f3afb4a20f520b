namespace Loopwright.Runtime.Audio;

/// <summary>
/// One request from the main thread to the audio thread. A plain struct so queueing copies values
/// and the audio thread reads them without allocating.
/// </summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public VoiceState? Voice;
    public PoolState? Pool;
    public AudioClip? Clip;
    public MixerGroup? Group;
    /// <summary>Start frame of a scheduled start.</summary>
    public long Frame;
    /// <summary>Play generation of a voice, or stream id of a pool play.</summary>
    public int Id;
    public int Priority;
    public int Loops;
    /// <summary>Volume of a voice, or left volume of a pool play.</summary>
    public float Left;
    public float Right;
    public float Rate;
    public bool Flag;
}
