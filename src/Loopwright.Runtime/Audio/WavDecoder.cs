using System.Buffers.Binary;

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
        return new DecodedAudio(ReadSamples(chunk, header.IsFloat), header.Channels, header.SampleRate);
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> chunk, bool isFloat)
    {
        var bytesPerSample = isFloat ? 4 : 2;
        var samples = new float[chunk.Length / bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            if (!isFloat)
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
