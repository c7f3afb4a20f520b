namespace Loopwright.Runtime.Audio;

/// <summary>
/// One request from the main thread to the audio thread, made by one of the named factories below. A
/// plain struct so queueing copies values and the audio thread reads them without allocating; each
/// kind uses only the fields its factory sets.
/// </summary>
internal readonly struct AudioCommand
{
    public AudioCommandKind Kind { get; private init; }

    /// <summary>The voice a voice command is for; set by the voice when it sends the command.</summary>
    public VoiceState? Voice { get; init; }

    public PoolState? Pool { get; private init; }

    public AudioClip? Clip { get; private init; }

    public MixerGroup? Group { get; private init; }

    /// <summary>Engine frame of a scheduled start or stop.</summary>
    public long Frame { get; private init; }

    /// <summary>Clip frame a voice plays from.</summary>
    public int ClipFrame { get; private init; }

    /// <summary>Play generation of a voice, or stream id of a pool play.</summary>
    public int Id { get; private init; }

    public bool Loop { get; private init; }

    /// <summary>Gain of a voice.</summary>
    public float Volume { get; private init; }

    public int Priority { get; private init; }

    public int Loops { get; private init; }

    public float Left { get; private init; }

    public float Right { get; private init; }

    public float Rate { get; private init; }

    public static AudioCommand SetClip(AudioClip? clip) => new() { Kind = AudioCommandKind.VoiceSetClip, Clip = clip };

    public static AudioCommand SetLoop(bool loop) => new() { Kind = AudioCommandKind.VoiceSetLoop, Loop = loop };

    public static AudioCommand SetVolume(float volume) => new() { Kind = AudioCommandKind.VoiceSetVolume, Volume = volume };

    public static AudioCommand SetGroup(MixerGroup? group) => new() { Kind = AudioCommandKind.VoiceSetGroup, Group = group };

    public static AudioCommand Play(int generation) => new() { Kind = AudioCommandKind.VoicePlay, Id = generation };

    public static AudioCommand PlayAt(int generation, long engineFrame) =>
        new() { Kind = AudioCommandKind.VoicePlayAt, Id = generation, Frame = engineFrame };

    public static AudioCommand PlayFrom(int generation, int clipFrame) =>
        new() { Kind = AudioCommandKind.VoicePlayFrom, Id = generation, ClipFrame = clipFrame };

    public static AudioCommand Stop() => new() { Kind = AudioCommandKind.VoiceStop };

    public static AudioCommand StopAt(long engineFrame) => new() { Kind = AudioCommandKind.VoiceStopAt, Frame = engineFrame };

    /// <summary>A pool stream of <paramref name="clip"/>; <paramref name="loops"/> repeats, -1 for ever.</summary>
    public static AudioCommand PoolPlay(PoolState pool, AudioClip clip, int streamId, float left, float right, int priority, int loops, float rate) =>
        new()
        {
            Kind = AudioCommandKind.PoolPlay,
            Pool = pool,
            Clip = clip,
            Id = streamId,
            Left = left,
            Right = right,
            Priority = priority,
            Loops = loops,
            Rate = rate,
        };

    public static AudioCommand PoolStopClip(PoolState pool, AudioClip clip) => new() { Kind = AudioCommandKind.PoolStopClip, Pool = pool, Clip = clip };

    public static AudioCommand PoolStopAll(PoolState pool) => new() { Kind = AudioCommandKind.PoolStopAll, Pool = pool };
}
