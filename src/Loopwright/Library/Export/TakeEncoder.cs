using Loopwright.Runtime.Audio;

namespace Loopwright.Library.Export;

/// <summary>A recording's file turned into the bytes of an export.</summary>
internal static class TakeEncoder
{
    /// <summary>The file name ending of <paramref name="format"/>, without its dot.</summary>
    public static string Extension(ExportFormat format) => format == ExportFormat.OggVorbis ? "ogg" : "wav";

    /// <summary>What a save dialog calls files of <paramref name="format"/>.</summary>
    public static string KindName(ExportFormat format) => format == ExportFormat.OggVorbis ? "OGG Vorbis audio" : "WAV audio";

    /// <summary>The export of the recording file <paramref name="wav"/>; <see cref="AudioDecodeException"/> when it does not decode.</summary>
    public static byte[] Encode(byte[] wav, string name, ExportFormat format)
    {
        if (format == ExportFormat.AsRecorded) return wav;
        var take = ClipDecoder.Decode(wav, name).ToFloats();
        return format == ExportFormat.Wav48
            ? WavWriter.Encode16(Resampler.Resample(take, AudioFormat.SampleRate, 48000), 2, 48000)
            : OggTake.Encode(take, AudioFormat.SampleRate);
    }
}
