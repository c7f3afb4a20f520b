using Loopwright.Runtime.Audio;

namespace Loopwright.Library;

/// <summary>A recording's waveform: the largest magnitude of each of a fixed number of equal spans.</summary>
internal static class WavePeaks
{
    /// <summary>Columns of a row's waveform.</summary>
    public const int Columns = 96;

    /// <summary>The peaks, in hundredths of full scale, of the decoded WAV file <paramref name="wav"/>.</summary>
    public static List<int> Of(byte[] wav, string name)
    {
        var clip = ClipDecoder.Decode(wav, name);
        var frames = clip.Frames;
        var peaks = new List<int>(Columns);
        for (var c = 0; c < Columns; c++)
        {
            var from = (int)((long)c * frames / Columns);
            var to = (int)((long)(c + 1) * frames / Columns);
            var peak = 0f;
            for (var i = 2 * from; i < 2 * to; i++) peak = Math.Max(peak, Math.Abs(clip.Sample(i)));
            peaks.Add((int)MathF.Round(Math.Min(peak, 1f) * 100));
        }
        return peaks;
    }
}
