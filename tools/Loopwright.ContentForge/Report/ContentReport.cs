/*
 * Measure reads the rendered files and gathers figures; Print and Summary only format them, so
 * tests of the numbers can use Measure's result directly. Packs are measured one after another,
 * with their loops and mixes in parallel, and pads in parallel across all kits. Channel and slot
 * share one flat index, 4 * channel + slot, which both the measuring and the printing rely on. The
 * files must already exist under outDir.
 */
using System.Collections.Concurrent;
using Loopwright.ContentForge.Kits;
using Loopwright.ContentForge.Packs;
using Loopwright.Runtime.Audio;

namespace Loopwright.ContentForge.Report;

/// <summary>
/// Measures the rendered content as a listener's tools would, from the files alone: loudness, true
/// peak, notes, octave bands, likeness, and a seeded sample of one-per-channel mixes through the
/// master limiter. The recipes supply only names, keys and loop lengths.
/// </summary>
internal static class ContentReport
{
    /// <summary>
    /// Passed to the meters for each clip; Clip carries no rate of its own, so the files must
    /// decode at this one.
    /// </summary>
    public const int Rate = AudioFormat.SampleRate;
    public const int MixSeed = 16;

    public static ContentMeasure Measure(string outDir, int mixesPerPack = 128)
    {
        var packs = Catalog.Packs.Select(p => MeasurePack(outDir, p, mixesPerPack)).ToArray();
        var pads = new ConcurrentBag<(PadMeasure Measure, float[] Mono)>();
        // Passes finish in any order and add to a concurrent bag, so the list is sorted
        // afterwards. The mono samples travel along because the kit comparison below needs them.
        Parallel.ForEach(PadKits.All.SelectMany(k => k.Pads.Select(p => (Kit: k.Name, Pad: p))), x =>
        {
            var clip = Clip.Read(Path.Combine(outDir, "packaged", "Pad", x.Kit, x.Pad.Pos + ".ogg"));
            var mono = clip.Mono();
            pads.Add((new PadMeasure(x.Kit, x.Pad.Pos, x.Pad.Label, Loudness.Integrated(clip.Left, clip.Right, Rate),
                TruePeak.Dbfs(clip.Left, clip.Right), OctaveBands.Of(mono, Rate)), mono));
        });
        // Restores a stable order: kits as PadKits lists them, then pad positions by ordinal
        // comparison.
        var padList = pads.OrderBy(p => Array.FindIndex(PadKits.All, k => k.Name == p.Measure.Kit))
            .ThenBy(p => p.Measure.Pos, StringComparer.Ordinal).ToList();
        var kits = new List<Likeness>();
        // Only pads at the same position are compared, each pair of kits once: three kits give
        // three pairs per position.
        foreach (var group in padList.GroupBy(p => p.Measure.Pos))
        {
            var g = group.ToArray();
            // Pads are compared as one-shots, not as loops, and get a rhythm likeness of 0; the
            // spectrum is compared instead.
            for (var i = 0; i < g.Length; i++)
                for (var j = i + 1; j < g.Length; j++)
                    kits.Add(new Likeness($"{g[i].Measure.Kit}/{group.Key}", $"{g[j].Measure.Kit}/{group.Key}",
                        Similarity.Waveform(g[i].Mono, g[j].Mono, false), 0)
                    { Spectrum = Similarity.Spectral(g[i].Mono, g[j].Mono, Rate) });
        }
        return new ContentMeasure(packs, padList.Select(p => p.Measure).ToArray(), kits);
    }

    private static PackMeasure MeasurePack(string outDir, PackRecipe pack, int mixes)
    {
        var specs = pack.Channels();
        var clips = specs.Select(ch => ch.Select(s => Clip.Read(Path.Combine(outDir, "resources", "Audio", pack.Name, s.Pos + ".wav"))).ToArray()).ToArray();
        // Five channels of four slots. Each parallel pass writes only its own index, so no lock is
        // needed and the order is kept.
        var loops = new LoopMeasure[20];
        Parallel.For(0, 20, k =>
        {
            // For example, k = 13 is channel 3, slot 1.
            int c = k / 4, s = k % 4;
            var clip = clips[c][s];
            var mono = clip.Mono();
            // Channel 0 gets no notes, channel 1 goes through the line finder and the rest through
            // the note finder. The last argument is a sixteenth of a bar in frames.
            var notes = c switch { 0 => [], 1 => LineFinder.Find(mono, Rate, pack.Groove.BarFrames / 16.0), _ => NoteFinder.Find(mono, Rate, pack.Groove.BarFrames / 16.0) };
            loops[k] = new LoopMeasure(c, specs[c][s].Pos, specs[c][s].Label, specs[c][s].Bars,
                Loudness.Integrated(clip.Left, clip.Right, Rate), TruePeak.Dbfs(clip.Left, clip.Right), notes,
                OctaveBands.Of(mono, Rate), OctaveBands.ShareAbove(mono, Rate, 150), OctaveBands.ShareAbove(mono, Rate, 2000));
        });
        var likeness = new List<Likeness>();
        // Four slots give six pairs per channel, so 30 entries in all; clips of different channels
        // are never compared.
        for (var c = 0; c < 5; c++)
            for (var a = 0; a < 4; a++)
                for (var b = a + 1; b < 4; b++)
                {
                    var x = clips[c][a].Mono();
                    var y = clips[c][b].Mono();
                    // A pair counts as looping only if both clips are longer than one bar.
                    var loop = specs[c][a].Bars > 1 && specs[c][b].Bars > 1;
                    likeness.Add(new Likeness(specs[c][a].Pos, specs[c][b].Pos, Similarity.Waveform(x, y, loop), Similarity.Rhythm(x, y, Rate)));
                }
        var sample = MixSampler.Sample(mixes, MixSeed);
        var measured = new MixMeasure[sample.Length];
        Parallel.For(0, sample.Length, m =>
        {
            var slots = sample[m];
            // The position in slots is the channel and the value is the slot, so chosen and
            // looping stay in channel order.
            var chosen = slots.Select((s, c) => clips[c][s]).ToArray();
            var looping = slots.Select((s, c) => specs[c][s].Bars > 1).ToArray();
            // Every loop's whole length once: the longest chosen loop, its length a multiple of the rest.
            var frames = Math.Max(2, slots.Select((s, c) => specs[c][s].Bars).Max()) * pack.Groove.BarFrames;
            // The length is at least two bars, even if each chosen clip lasts one; clips of 1, 2,
            // 4, 8 and 2 bars give a mix of eight.
            var (mix, reduction) = MixSampler.Render(chosen, looping, frames);
            measured[m] = new MixMeasure(slots, Loudness.Integrated(mix.Left, mix.Right, Rate),
                TruePeak.Dbfs(mix.Left, mix.Right), reduction, OctaveBands.Of(mix.Mono(), Rate));
        });
        return new PackMeasure(pack, loops, measured, likeness);
    }

    public static void Print(ContentMeasure m, TextWriter o)
    {
        // Labels are padded to five characters to line up with the columns of Bands: 500 stays
        // "500" and 2000 becomes "2k".
        var bandHead = string.Join(" ", OctaveBands.Centres.Select(c => c >= 1000 ? $"{c / 1000:0}k".PadLeft(5) : $"{c:0}".PadLeft(5)));
        foreach (var p in m.Packs)
        {
            var scale = Scale.Of(p.Pack.Key);
            o.WriteLine($"== {p.Pack.Number} {p.Pack.Name} ({p.Pack.Bpm} BPM, {p.Pack.Key})");
            o.WriteLine($"{"loop",-7} {"label",-12} {"LUFS",6} {"dBTP",6} {">150",5} {">2k",5} | {bandHead} | notes (cents; * out of key)");
            foreach (var l in p.Loops)
            {
                // Shows at most twelve notes per loop; the star marks a pitch class outside the
                // pack's scale.
                var notes = string.Join(" ", l.Notes.Take(12).Select(n => n + (scale.Contains(n.PitchClass) ? "" : "*")));
                o.WriteLine($"{l.Pos,-7} {l.Label,-12} {l.Lufs,6:F1} {l.TruePeakDb,6:F1} {100 * l.ShareAbove150,4:F0}% {100 * l.ShareAbove2k,4:F0}% | {Bands(l.Bands)} | {notes}");
            }
            // The pairs hold each channel's likeness, but only those whose first position starts
            // with "drum" are printed.
            foreach (var k in p.ChannelLikeness.Where(k => k.A.StartsWith("drum", StringComparison.Ordinal)))
                o.WriteLine($"  {k.A}~{k.B}: waveform {k.Waveform:F2}, rhythm {k.Rhythm:F2}");
            o.WriteLine($"  mixes ({p.Mixes.Count} at {MixSampler.DefaultVolume}, limited): LUFS median {p.Median(x => x.Lufs):F1} " +
                $"[{p.Mixes.Min(x => x.Lufs):F1} .. {p.Mixes.Max(x => x.Lufs):F1}], dBTP max {p.Mixes.Max(x => x.TruePeakDb):F1}, " +
                $"reduction median {p.Median(x => x.MaxReductionDb):F1} dB max {p.Mixes.Max(x => x.MaxReductionDb):F1} dB");
            // Turns a mix's slots back into positions through the flat index: slots 1, 0, 2, 3, 0
            // read loops 1, 4, 10, 15 and 16.
            string Slots(MixMeasure x) => string.Join(" ", x.Slots.Select((s, c) => p.Loops[4 * c + s].Pos));
            o.WriteLine($"  quietest mix {Slots(p.Mixes.MinBy(x => x.Lufs)!)}; loudest {Slots(p.Mixes.MaxBy(x => x.Lufs)!)}");
            o.WriteLine($"  average mix bands   | {Bands(p.AverageMixBands())}");
        }
        o.WriteLine("== pads");
        o.WriteLine($"{"kit/pad",-16} {"LUFS",6} {"dBTP",6} | {bandHead}");
        foreach (var pad in m.Pads) o.WriteLine($"{pad.Kit + "/" + pad.Pos,-16} {pad.Lufs,6:F1} {pad.TruePeakDb,6:F1} | {Bands(pad.Bands)}");
        // The second name is cut to its kit, since both sides share the same pad position.
        o.WriteLine("  same pad, different kits (waveform/spectrum): " + string.Join(", ", m.KitLikeness.Select(k => $"{k.A}~{k.B.Split('/')[0]} {k.Waveform:F2}/{k.Spectrum:F2}")));
        o.WriteLine();
        o.WriteLine(Summary(m));
    }

    /// <summary>One line per pack: the figures the issue asks to hold.</summary>
    public static string Summary(ContentMeasure m)
    {
        // The header and the row below are laid out by hand, so a column added to one must be
        // added to the other in the same place.
        var lines = new List<string> { "pack          | mix LUFS med [min..max] | mix dBTP max | GR med | loop dBTP max | keys/lead notes, worst | out of key | bass notes, worst | drum wave/rhythm max | bass >150 min | bass >2k | keys >2k | mix >2k |" };
        foreach (var p in m.Packs)
        {
            var scale = Scale.Of(p.Pack.Key);
            // Notes of channels 2 and 3 are pooled, so the worst deviation and the out-of-key
            // count cover both.
            var pitched = p.Loops.Where(l => l.Channel is 2 or 3).SelectMany(l => l.Notes).ToList();
            // Max throws on an empty list, so a pack without notes shows a dash. Cents can be
            // negative, hence the absolute value.
            var pitchedWorst = pitched.Count == 0 ? "-" : $"{pitched.Max(n => Math.Abs(n.Cents)):F1} c";
            var outOfKey = pitched.Count(n => !scale.Contains(n.PitchClass));
            var line = p.Loops.Where(l => l.Channel == 1).SelectMany(l => l.Notes).ToList();
            var worst = line.Count == 0 ? "-" : $"{line.Max(n => Math.Abs(n.Cents)):F1} c";
            // Takes the most alike drum pair, which needs at least one pair whose position starts
            // with "drum", or Max throws.
            var drums = p.ChannelLikeness.Where(k => k.A.StartsWith("drum", StringComparison.Ordinal)).Max(k => k.Waveform);
            var beats = p.ChannelLikeness.Where(k => k.A.StartsWith("drum", StringComparison.Ordinal)).Max(k => k.Rhythm);
            // The minimum shows the bass loop with the least energy share above 150 Hz; the two
            // brightness figures below are averages.
            var bass = p.Loops.Where(l => l.Channel == 1).Min(l => l.ShareAbove150);
            var bassBright = p.Loops.Where(l => l.Channel == 1).Average(l => l.ShareAbove2k);
            var keysBright = p.Loops.Where(l => l.Channel == 2).Average(l => l.ShareAbove2k);
            // Decibels cannot be added as shares, so each band goes back to power first: -10
            // becomes 0.1 and -20 becomes 0.01.
            var bands = p.AverageMixBands().Select(b => Math.Pow(10, b / 10)).ToArray();
            // Share of the bands from 2000 upwards in the total. Centres must contain 2000:
            // otherwise IndexOf gives -1, nothing is skipped and the share reads 100%.
            var mixBright = bands.Skip(Array.IndexOf(OctaveBands.Centres, 2000)).Sum() / bands.Sum();
            lines.Add($"{p.Pack.Name,-13} | {p.Median(x => x.Lufs),5:F1} [{p.Mixes.Min(x => x.Lufs):F1}..{p.Mixes.Max(x => x.Lufs):F1}] | " +
                $"{p.Mixes.Max(x => x.TruePeakDb),12:F1} | {p.Median(x => x.MaxReductionDb),6:F1} | {p.Loops.Max(l => l.TruePeakDb),13:F1} | " +
                $"{pitched.Count,14}, {pitchedWorst,7} | {outOfKey,10} | {line.Count,7}, {worst,7} | {drums,10:F2} / {beats,4:F2} | {100 * bass,12:F1}% | {100 * bassBright,7:F1}% | {100 * keysBright,7:F1}% | {100 * mixBright,6:F1}% |");
        }
        var kits = m.KitLikeness.Count == 0 ? 0 : m.KitLikeness.Max(k => k.Strongest);
        // Spread is the loudest pad minus the quietest in one kit, so -12 and -18 LUFS give 6 LU.
        // The fx, vox and cymbal pads do not count.
        var spread = m.Pads.Where(p => p.Pos is not ("fx" or "vox" or "cymbal")).GroupBy(p => p.Kit)
            .Select(g => $"{g.Key} {g.Max(p => p.Lufs) - g.Min(p => p.Lufs):F1} LU");
        lines.Add($"pads: same pad across kits max likeness {kits:F2}; loudness spread inside a kit: {string.Join(", ", spread)}");
        return string.Join(Environment.NewLine, lines);
    }

    private static string Bands(double[] b) => string.Join(" ", b.Select(x => $"{x,5:F0}"));
}
