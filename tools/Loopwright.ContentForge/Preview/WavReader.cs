namespace Loopwright.ContentForge.Preview;

/// <summary>Reads back the 16-bit stereo WAVs this tool writes, as planar floats.</summary>
internal static class WavReader
{
    public static (float[] L, float[] R) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var frames = BitConverter.ToInt32(bytes, 40) / 4;
        var l = new float[frames];
        var r = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            l[i] = BitConverter.ToInt16(bytes, 44 + 4 * i) / 32768f;
            r[i] = BitConverter.ToInt16(bytes, 46 + 4 * i) / 32768f;
        }
        return (l, r);
    }
}
