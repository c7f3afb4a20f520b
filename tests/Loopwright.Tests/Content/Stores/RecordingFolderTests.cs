/*
 * Checks how RecordingFolder.IsComplete tells a finished recording from a cut or foreign one. Each
 * row of Files is a WAV image built in memory: Chunk makes one chunk, Fmt fills in the format
 * chunk, and Riff puts the twelve-byte file header before them. The theory writes those bytes into
 * the data folder of a fresh PackRig and compares the verdict with the row's flag.
 */
using System.Buffers.Binary;
using System.Text;
using Loopwright.Content.Stores;
using Loopwright.Tests.Engine;

namespace Loopwright.Tests.Content.Stores;

public sealed class RecordingFolderTests
{
    /// <summary>
    /// The size written in the header and the number of zero bytes that follow are separate, so a
    /// chunk can claim more than it holds: size 400 with 399 written is a recording cut one byte
    /// short. The id must be four ASCII characters, as the size goes in at offset 4.
    /// </summary>
    private static byte[] Chunk(string id, int size, int written)
    {
        var bytes = new byte[8 + written];
        Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), size);
        return bytes;
    }

    /// <summary>
    /// The fields agree with each other: 2 channels of 16 bits make a 4-byte frame, and 24000
    /// frames a second make 96000 bytes.
    /// </summary>
    private static byte[] Fmt()
    {
        var fmt = Chunk("fmt ", 16, 16);
        var s = fmt.AsSpan(8);
        BinaryPrimitives.WriteInt16LittleEndian(s, 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[2..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 24000);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], 96000);
        BinaryPrimitives.WriteInt16LittleEndian(s[12..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[14..], 16);
        return fmt;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        // The RIFF size is taken from the bytes really present, plus 4 for "WAVE", so in a row
        // with a short data chunk only that chunk's own size is wrong.
        var head = Chunk("RIFF", 4 + body.Length, 4);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(head, 8);
        return [.. head, .. body];
    }

    /// <summary>
    /// The limits sit in pairs of rows. The format chunk counts too, so 62 empty chunks after it
    /// put the data in 64th place, which passes, and 63 put it one too far. Header, format chunk
    /// and an empty data chunk take 12 + 24 + 8 = 44 bytes, hence the cut at 43.
    /// </summary>
    public static TheoryData<string, byte[], bool> Files() => new()
    {
        { "data held whole", Riff(Fmt(), Chunk("data", 400, 400)), true },
        { "data one byte short", Riff(Fmt(), Chunk("data", 400, 399)), false },
        { "data and more after it", Riff(Fmt(), Chunk("data", 400, 401)), true },
        { "an odd chunk padded before the data", Riff(Fmt(), Chunk("LIST", 3, 4), Chunk("data", 100, 100)), true },
        { "an odd chunk's pad left out", Riff(Fmt(), Chunk("LIST", 3, 3), Chunk("data", 100, 100)), false },
        { "no data chunk", Riff(Fmt(), Chunk("LIST", 40, 40)), false },
        { "sixty-four chunks before the data", Riff([Fmt(), .. Enumerable.Repeat(Chunk("junk", 0, 0), 63), Chunk("data", 8, 8)]), false },
        { "sixty-three chunks before the data", Riff([Fmt(), .. Enumerable.Repeat(Chunk("junk", 0, 0), 62), Chunk("data", 8, 8)]), true },
        { "shorter than a header", Riff(Fmt(), Chunk("data", 0, 0))[..43], false },
        { "a header and an empty data chunk", Riff(Fmt(), Chunk("data", 0, 0)), true },
        { "not a wave file", [.. Encoding.ASCII.GetBytes("RIFX"), .. Riff(Fmt(), Chunk("data", 40, 40))[4..]], false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_recording_is_complete_when_its_chunks_lead_to_a_data_chunk_held_whole(string what, byte[] bytes, bool complete)
    {
        using var rig = new PackRig();
        var path = Path.Combine(rig.DataPath, "take.wav");
        File.WriteAllBytes(path, bytes);

        // The row's description is passed as the failure message, since a byte array would not
        // tell which case broke.
        Assert.True(complete == RecordingFolder.IsComplete(rig.Context.Data, new FileInfo(path)), what);
    }
}
