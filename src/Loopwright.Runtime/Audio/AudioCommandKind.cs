namespace Loopwright.Runtime.Audio;

/// <summary>What an <see cref="AudioCommand"/> asks the audio thread to do.</summary>
internal enum AudioCommandKind : byte
{
    VoicePlay,
    VoicePlayAt,

    /// <summary>Play a voice from a frame of its clip.</summary>
    VoicePlayFrom,
    VoiceStop,

    /// <summary>Stop a voice at an engine frame.</summary>
    VoiceStopAt,
    VoiceSetClip,
    VoiceSetLoop,
    VoiceSetVolume,

    /// <summary>Route a voice to a mixer group.</summary>
    VoiceSetGroup,
    PoolPlay,
    PoolStopClip,
    PoolStopAll,
}
