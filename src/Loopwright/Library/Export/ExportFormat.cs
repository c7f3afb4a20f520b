namespace Loopwright.Library.Export;

/// <summary>The kinds of file a take can be exported as.</summary>
public enum ExportFormat
{
    /// <summary>The recording's own file: 16-bit WAV at 24 kHz, byte for byte.</summary>
    AsRecorded,

    /// <summary>16-bit WAV at 48 kHz, through the runtime's resampler.</summary>
    Wav48,

    /// <summary>OGG Vorbis at 24 kHz.</summary>
    OggVorbis,
}
