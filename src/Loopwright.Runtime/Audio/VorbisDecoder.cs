using NVorbis;

namespace Loopwright.Runtime.Audio;

/// <summary>Reads OGG Vorbis files through NVorbis.</summary>
internal static class VorbisDecoder
{
    public static bool Matches(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static DecodedAudio Decode(byte[] data)
    {
        // Stryker disable once Boolean : a memory stream holds nothing that closing it frees.
        using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        if (channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("no audio stream");
        // Stryker disable once all : the list's starting room; it grows to what is read either way.
        var samples = new List<float>(reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * channels, int.MaxValue / 2) : 0);
        // Stryker disable once Arithmetic : any whole number of frames per read gives the same samples.
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            // Stryker disable once Arithmetic : the reader hands out whole frames, so the remainder is 0.
            samples.AddRange(buffer.AsSpan(0, read - read % channels));
        return new DecodedAudio(samples.ToArray(), null, channels, reader.SampleRate);
    }
}
