/*
 * Builds small WAV files in memory and checks what WavHeader.Parse reads from them or why it
 * refuses them. Chunk makes one chunk, Fmt fills a format chunk on top of it, and Riff joins
 * chunks behind the 12-byte file header in the order given. Parse receives the bytes at hand and
 * the full file length separately, so a test can pass only the head of a file.
 */
using System.Buffers.Binary;
using System.Text;
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public class WavHeaderTests
{
    /// <summary>
    /// The size written in the header is independent of the body, so a chunk can promise more than
    /// it holds or leave its pad byte uncounted. Without a body the chunk is filled with that many
    /// zeros.
    /// </summary>
    private static byte[] Chunk(string id, int size, byte[]? body = null)
    {
        var bytes = new byte[8 + (body?.Length ?? size)];
        Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), size);
        body?.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>
    /// Fields that do not fit into the requested size are left out, which makes chunks that are too
    /// short possible. Bytes 8 to 13 stay zero, in the accepted files as well.
    /// </summary>
    private static byte[] Fmt(int format = 1, int channels = 2, int rate = 24000, int bits = 16, int size = 16, int subFormat = -1)
    {
        var body = new byte[size];
        var s = body.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s, (ushort)format);
        if (size >= 4) BinaryPrimitives.WriteUInt16LittleEndian(s[2..], (ushort)channels);
        if (size >= 8) BinaryPrimitives.WriteInt32LittleEndian(s[4..], rate);
        if (size >= 16) BinaryPrimitives.WriteUInt16LittleEndian(s[14..], (ushort)bits);
        if (subFormat >= 0 && size >= 26) BinaryPrimitives.WriteUInt16LittleEndian(s[24..], (ushort)subFormat);
        return Chunk("fmt ", size, body);
    }

    private static byte[] Riff(params byte[][] chunks) =>
        [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. chunks.SelectMany(c => c)];

    /// <summary>
    /// Each row breaks one rule and keeps the others, so the message can only come from that rule.
    /// Three channels of 16 bits get 6 bytes, one whole frame, while the same 6 bytes in stereo are
    /// a frame and a half. The rates lie one outside 8000 and 192000, which are accepted below.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "RIFX", [.. "RIFX"u8, .. Riff(Fmt(), Chunk("data", 4))[4..]], "not a RIFF WAVE file" },
        { "eleven bytes", Riff()[..11], "not a RIFF WAVE file" },
        { "data first", Riff(Chunk("data", 4), Fmt()), "data chunk before fmt chunk" },
        { "short fmt", Riff(Fmt(size: 14), Chunk("data", 4)), "fmt chunk too short" },
        { "short extensible fmt", Riff(Fmt(format: 0xFFFE, size: 24), Chunk("data", 4)), "extensible fmt chunk too short" },
        { "no channels", Riff(Fmt(channels: 0), Chunk("data", 4)), "0 channels" },
        { "no data", Riff(Fmt()), "no data chunk" },
        { "8-bit", Riff(Fmt(bits: 8), Chunk("data", 4)), "unsupported sample format 1 with 8 bits" },
        { "16-bit float", Riff(Fmt(format: 3), Chunk("data", 4)), "unsupported sample format 3 with 16 bits" },
        { "three channels", Riff(Fmt(channels: 3), Chunk("data", 6)), "3 channels; only mono and stereo are supported" },
        { "too slow", Riff(Fmt(rate: 7999), Chunk("data", 4)), "sample rate 7999" },
        { "too fast", Riff(Fmt(rate: 192001), Chunk("data", 4)), "sample rate 192001" },
        { "data cut short", Riff(Fmt(), Chunk("data", 8, new byte[7])), "chunk \"data\" runs past the end (8 bytes promised)" },
        { "half a frame", Riff(Fmt(), Chunk("data", 6)), "data ends inside a frame" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_the_engine_does_not_play_is_refused_with_its_reason(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavHeader.Parse(file, file.Length));
        Assert.True(reason == e.Message, $"{what}: {e.Message}");
    }

    [Fact]
    public void A_head_that_ends_before_the_data_chunk_says_how_far_it_looked()
    {
        // The header and fmt chunk take 36 bytes and the LIST body runs from 44 to 144, so a head
        // of 60 bytes ends inside a chunk that the whole file does contain.
        var file = Riff(Fmt(), Chunk("LIST", 100), Chunk("data", 4));
        var e = Assert.Throws<InvalidDataException>(() => WavHeader.Parse(file.AsSpan(0, 60), file.Length));
        Assert.Equal("no data chunk in the first 60 bytes", e.Message);
    }

    [Theory]
    [InlineData(1, 16, 8000, false, 40)]
    [InlineData(3, 32, 192000, true, 40)]
    [InlineData(1, 16, 24000, false, 26)] // the shortest extensible chunk that names its format
    public void The_chunks_lead_to_where_the_samples_are_and_how_long_they_last(int format, int bits, int rate, bool isFloat, int fmtSize)
    {
        var frame = 2 * bits / 8;
        // Half a second of sound: at 8000 Hz with 4-byte frames that is 16000 bytes. The LIST
        // chunk declares 3 bytes but takes 4, since RIFF chunks are padded to an even length, and
        // the final 9 is a stray byte that must not be counted as data.
        var file = Riff(Fmt(format: 0xFFFE, bits: bits, rate: rate, size: fmtSize, subFormat: format), Chunk("LIST", 3, [1, 2, 3, 0]), Chunk("data", rate * frame / 2), [9]);

        var header = WavHeader.Parse(file, file.Length);

        Assert.Equal((isFloat, 2, rate, bits), (header.IsFloat, header.Channels, header.SampleRate, header.BitsPerSample));
        // File header, fmt chunk, LIST chunk with its pad byte, then the data chunk's own header:
        // 12 + 48 + 12 + 8 = 80 for a 40-byte fmt.
        Assert.Equal(12 + 8 + fmtSize + 12 + 8, header.DataOffset);
        Assert.Equal(rate * frame / 2, header.DataLength);
        Assert.Equal(file.Length - 1, header.EndOfData);
        Assert.Equal(0.5, header.Seconds);
    }
}
