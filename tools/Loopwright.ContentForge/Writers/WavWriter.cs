/*
 * Builds the whole WAV file in memory: a 44-byte header, then left and right samples interleaved,
 * with BinaryWriter supplying the little-endian order the format needs.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Writers;

/// <summary>16-bit PCM stereo WAV at the engine rate; plain rounding keeps the bytes reproducible.</summary>
internal static class WavWriter
{
    public static byte[] Encode(Stereo s)
    {
        var dataBytes = s.Frames * 4;
        var ms = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 36 more header bytes plus the data.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)2);
            w.Write(Audio.Rate);
            w.Write(Audio.Rate * 4);
            w.Write((short)4);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            for (var i = 0; i < s.Frames; i++)
            {
                w.Write(ToPcm(s.L[i]));
                w.Write(ToPcm(s.R[i]));
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Clamping first keeps the cast in range; full scale is symmetric, so -1 gives -32767.
    /// </summary>
    private static short ToPcm(float x) => (short)Math.Round(Math.Clamp(x, -1f, 1f) * 32767);
}
