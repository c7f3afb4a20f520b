using System.Buffers.Binary;
using System.Text;

namespace Loopwright.Runtime.Audio;

/// <summary>Reads RIFF WAVE files: 16-bit PCM or 32-bit float, any channel count and rate.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static bool Matches(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Decodes <paramref name="data"/>; <see cref="InvalidDataException"/> on anything malformed.</summary>
    public static DecodedAudio Decode(ReadOnlySpan<byte> data)
    {
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size > data.Length - body) throw new InvalidDataException($"chunk \"{Encoding.ASCII.GetString(id)}\" runs past the end");
            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException("fmt chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FormatExtensible)
                {
                    if (chunk.Length < 26) throw new InvalidDataException("extensible fmt chunk too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("data chunk before fmt chunk");
                return new DecodedAudio(ReadSamples(chunk, format, bits, channels), channels, CheckRate(rate));
            }
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static int CheckRate(int rate) =>
        rate is > 0 and <= 768000 ? rate : throw new InvalidDataException($"sample rate {rate}");

    private static float[] ReadSamples(ReadOnlySpan<byte> chunk, ushort format, int bits, int channels)
    {
        var bytesPerSample = (format, bits) switch
        {
            (FormatPcm, 16) => 2,
            (FormatFloat, 32) => 4,
            _ => throw new InvalidDataException($"unsupported sample format {format} with {bits} bits"),
        };
        if (chunk.Length % (bytesPerSample * channels) != 0) throw new InvalidDataException("data ends inside a frame");
        var samples = new float[chunk.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            if (bytesPerSample == 2)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(2 * i)..]) / 32767f;
                continue;
            }
            var x = BinaryPrimitives.ReadSingleLittleEndian(chunk[(4 * i)..]);
            // A stray NaN or infinity would poison the whole mix.
            samples[i] = float.IsFinite(x) ? x : 0f;
        }
        return samples;
    }
}
