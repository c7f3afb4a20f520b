/*
 * Reads a WAV file for tests and asserts its form on the way, so a malformed file fails in Read
 * and not in a later comparison. Read walks the chunks from offset 12, takes the format and the
 * samples, and skips chunks with other ids.
 */
namespace Loopwright.Tests.Content;

/// <summary>A parsed 16-bit PCM WAV: format fields and interleaved samples.</summary>
internal sealed class WavFile
{
    public int Channels;
    public int Rate;
    public int Bits;
    public short[] Samples = [];

    public int Frames => Samples.Length / Channels;

    public static WavFile Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        // The RIFF size leaves out the id and the size field itself, 8 bytes in all.
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        var wav = new WavFile();
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BitConverter.ToInt32(b, pos + 4);
            if (id == "fmt ")
            {
                Assert.Equal(1, BitConverter.ToInt16(b, pos + 8));
                wav.Channels = BitConverter.ToInt16(b, pos + 10);
                wav.Rate = BitConverter.ToInt32(b, pos + 12);
                wav.Bits = BitConverter.ToInt16(b, pos + 22);
            }
            else if (id == "data")
            {
                // The data chunk must end exactly where the file does, so nothing may follow it.
                Assert.Equal(b.Length, pos + 8 + size);
                wav.Samples = new short[size / 2];
                // BlockCopy counts in bytes: 400 bytes of data fill 200 samples.
                Buffer.BlockCopy(b, pos + 8, wav.Samples, 0, size);
            }
            pos += 8 + size;
        }
        return wav;
    }
}
