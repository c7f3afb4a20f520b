using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Audio;

/// <summary>Reads RIFF WAVE files: 16-bit PCM or 32-bit float, mono or stereo, as <see cref="WavHeader"/> allows.</summary>
internal static class WavDecoder
{
    public static bool Matches(ReadOnlySpan<byte> data) => WavHeader.Matches(data);

    /// <summary>Decodes <paramref name="data"/>; <see cref="InvalidDataException"/> on anything malformed.</summary>
    public static DecodedAudio Decode(ReadOnlySpan<byte> data)
    {
        var header = WavHeader.Parse(data[..Math.Min(data.Length, WavHeader.MaxHeadBytes)], data.Length);
        var chunk = data.Slice(header.DataOffset, (int)header.DataLength);
        return header.IsFloat
            ? new DecodedAudio(ReadFloats(chunk), null, header.Channels, header.SampleRate)
            : new DecodedAudio(null, ReadPcm(chunk), header.Channels, header.SampleRate);
    }

    private static short[] ReadPcm(ReadOnlySpan<byte> chunk)
    {
        var samples = MemoryMarshal.Cast<byte, short>(chunk).ToArray();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return samples;
    }

    private static float[] ReadFloats(ReadOnlySpan<byte> chunk)
    {
        var samples = new float[chunk.Length / 4];
        for (var i = 0; i < samples.Length; i++)
        {
            var x = BinaryPrimitives.ReadSingleLittleEndian(chunk[(4 * i)..]);
            // A stray NaN or infinity would poison the whole mix.
            samples[i] = float.IsFinite(x) ? x : 0f;
        }
        return samples;
    }
}
