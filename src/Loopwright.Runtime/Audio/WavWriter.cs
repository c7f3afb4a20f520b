using System.Buffers.Binary;

namespace Loopwright.Runtime.Audio;

/// <summary>Writes 16-bit PCM WAV files and holds the engine's one float to 16-bit conversion.</summary>
public static class WavWriter
{
    /// <summary>Length of the canonical header before the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>
    /// A float sample as 16-bit PCM: clamped to [-1, 1], times 32767, truncated toward zero
    /// (1.0 gives 32767, 0.5 gives 16383). NaN gives 0.
    /// </summary>
    public static short ToPcm16(float sample) =>
        // Stryker disable once Conditional : .NET converts a NaN to 0 as well.
        float.IsNaN(sample) ? (short)0 : (short)(Math.Clamp(sample, -1f, 1f) * 32767f);

    /// <summary>A complete WAV file (44-byte header, then samples) of interleaved float samples.</summary>
    public static byte[] Encode16(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var bytes = new byte[HeaderSize + interleaved.Length * 2];
        WriteHeader(bytes, interleaved.Length * 2, channels, sampleRate);
        for (var i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderSize + 2 * i), ToPcm16(interleaved[i]));
        return bytes;
    }

    /// <summary>Writes the 44-byte header for <paramref name="dataBytes"/> bytes of 16-bit samples.</summary>
    public static void WriteHeader(Span<byte> header, int dataBytes, int channels, int sampleRate)
    {
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }
}
