/*
 * Reads back the WAVs of each pack from outDir, so they must be written before WriteAll runs. It
 * writes four listening mixes per pack, then mixes all 256 slot choices of the first four channels
 * over eight bars and prints the worst peak. Both steps use Mix, a plain sum without a limiter, so
 * peaks above 1 show up.
 */
using Loopwright.ContentForge.Packs;
using Loopwright.ContentForge.Synthesis;
using Loopwright.ContentForge.Writers;

namespace Loopwright.ContentForge.Preview;

/// <summary>
/// Listening aid: per pack, sixteen bars of one loop per channel mixed at volume 1, as the grid would
/// play them, and the peak over every combination of the melodic and drum slots.
/// </summary>
internal static class Mixdown
{
    public static void WriteAll(string outDir)
    {
        var dir = Path.Combine(outDir, "preview");
        Directory.CreateDirectory(dir);
        foreach (var pack in Catalog.Packs)
        {
            var channels = pack.Channels();
            var clips = channels.Select(ch => ch.Select(s =>
                WavReader.Read(Path.Combine(outDir, "resources", "Audio", pack.Name, s.Pos + ".wav"))).ToArray()).ToArray();
            var bars = 16;
            var frames = bars * pack.Groove.BarFrames;
            for (var k = 0; k < 4; k++)
            {
                // A fifth-channel clip that does not loop would sound only once, so slot 2 takes
                // its place.
                var fx = channels[4][k].Bars > 1 ? k : 2;
                var mix = Mix(clips, [k, k, k, k, fx], frames, channels);
                File.WriteAllBytes(Path.Combine(dir, $"{pack.Number}-{k}.wav"), WavWriter.Encode(mix));
            }
            var over = 0;
            var blame = new int[4, 4];
            var worst = 0.0;
            var shortFrames = 8 * pack.Groove.BarFrames;
            for (var combo = 0; combo < 256; combo++)
            {
                // Two bits of combo per channel: 27 gives slots 3, 2, 1, 0. The fifth channel
                // stays on slot 2.
                int[] slots = [combo & 3, (combo >> 2) & 3, (combo >> 4) & 3, (combo >> 6) & 3, 2];
                var peak = Mix(clips, slots, shortFrames, channels).Peak();
                worst = Math.Max(worst, peak);
                if (peak <= 1) continue;
                over++;
                for (var c = 0; c < 4; c++) blame[c, slots[c]]++;
            }
            // A clip is named only if it took part in every combination over full scale, that is,
            // if its count equals over.
            var culprits = string.Join(" ", Enumerable.Range(0, 16).Where(i => over > 0 && blame[i / 4, i % 4] == over)
                .Select(i => channels[i / 4][i % 4].Pos));
            Console.WriteLine($"{pack.Number} {pack.Name}: worst peak {Audio.ToDb(worst):F1} dBFS, {over}/256 combos over full scale {culprits}");
        }
    }

    private static Stereo Mix((float[] L, float[] R)[][] clips, int[] slots, int frames, ClipSpec[][] channels)
    {
        var mix = new Stereo(frames);
        for (var c = 0; c < slots.Length; c++)
        {
            var (l, r) = clips[c][slots[c]];
            var loop = channels[c][slots[c]].Bars > 1;
            for (var i = 0; i < frames; i++)
            {
                // A clip of one bar or less plays once and then stays silent; longer ones wrap
                // round.
                if (!loop && i >= l.Length) break;
                var j = i % l.Length;
                mix.L[i] += l[j];
                mix.R[i] += r[j];
            }
        }
        return mix;
    }
}
