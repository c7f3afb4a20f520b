using System.Buffers.Binary;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// What a RIFF WAVE file's chunks promise, read from its first bytes alone, so a file the engine
/// cannot play is refused before its samples are read, decoded or resampled.
/// </summary>
public readonly record struct WavHeader(bool IsFloat, int Channels, int SampleRate, int BitsPerSample, int DataOffset, long DataLength)
{
    /// <summary>Rates the engine resamples from.</summary>
    public const int MinRate = 8000, MaxRate = 192000;

    /// <summary>How many bytes from the start <see cref="Parse"/> looks through for the data chunk.</summary>
    public const int MaxHeadBytes = 64 * 1024;

    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>True when <paramref name="data"/> starts like a WAV file.</summary>
    public static bool Matches(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Bytes of one sample frame.</summary>
    public int FrameBytes => Channels * BitsPerSample / 8;

    /// <summary>Length of the sound in seconds.</summary>
    public double Seconds => DataLength / (double)(FrameBytes * SampleRate);

    /// <summary>Bytes from the start of the file to the end of the samples.</summary>
    public long EndOfData => DataOffset + DataLength;

    /// <summary>
    /// The header in <paramref name="head"/>, the first bytes of a file of <paramref name="fileLength"/>
    /// bytes. <see cref="InvalidDataException"/> when it is not a 16-bit PCM or 32-bit float WAV of one
    /// or two channels at a rate the engine takes, or its data runs past the end of the file.
    /// </summary>
    public static WavHeader Parse(ReadOnlySpan<byte> head, long fileLength)
    {
        if (!Matches(head)) throw new InvalidDataException("not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var offset = 12;
        while (offset + 8 <= head.Length)
        {
            var id = head.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("data chunk before fmt chunk");
                var header = new WavHeader(format == FormatFloat, channels, rate, bits, body, size);
                header.Check(format, fileLength);
                return header;
            }
            if (size > head.Length - body) break;
            var chunk = head.Slice(body, (int)size);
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
                if (channels == 0) throw new InvalidDataException("0 channels");
            }
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(offset + 8 > fileLength ? "no data chunk" : $"no data chunk in the first {head.Length} bytes");
    }

    private void Check(ushort format, long fileLength)
    {
        if ((format, BitsPerSample) is not ((FormatPcm, 16) or (FormatFloat, 32)))
            throw new InvalidDataException($"unsupported sample format {format} with {BitsPerSample} bits");
        if (Channels is not (1 or 2)) throw new InvalidDataException($"{Channels} channels; only mono and stereo are supported");
        if (SampleRate is < MinRate or > MaxRate) throw new InvalidDataException($"sample rate {SampleRate}");
        if (EndOfData > fileLength) throw new InvalidDataException($"chunk \"data\" runs past the end ({DataLength} bytes promised)");
        if (DataLength % FrameBytes != 0) throw new InvalidDataException("data ends inside a frame");
    }
}
