/*
 * Turns the content recipes into files under the output folder, or skips the work when the stamp
 * there matches. Run clears old output, collects the jobs, executes them in parallel and writes
 * the stamp last. Jobs only describes files: rendering and encoding happen when a job's Make is
 * called on a worker. The stamp thus stands for a full run that reached its end.
 */
using System.Text;
using Loopwright.ContentForge.Kits;
using Loopwright.ContentForge.Packs;
using Loopwright.ContentForge.Pictures;
using Loopwright.ContentForge.Preview;
using Loopwright.ContentForge.Synthesis;
using Loopwright.ContentForge.Writers;

namespace Loopwright.ContentForge;

/// <summary>Generates the packaged catalogue, pad sounds, clips and pictures under an output folder.</summary>
internal static class Forge
{
    public const string StampFile = ".forge-stamp";

    /// <summary>Identifies this build of the generator and the seed: equal stamps mean equal output.</summary>
    public static string Stamp(ulong seed) => $"{typeof(Forge).Assembly.ManifestModule.ModuleVersionId:N}-{seed}";

    public static ForgeResult Run(ForgeOptions o)
    {
        var stampPath = Path.Combine(o.OutDir, StampFile);
        var stamp = Stamp(o.Seed);
        // A narrowed run is not skipped, since the stamp speaks only for full output.
        if (o.IfStale && o.Full && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
            return new ForgeResult(true, 0, 0);
        Directory.CreateDirectory(o.OutDir);
        // Removed before any output changes, so a run that fails midway leaves no stamp and the
        // next one generates again. File.Delete accepts a missing file.
        File.Delete(stampPath);
        if (o.Full)
        {
            // Old names would linger as orphans: the two folders are wholly ours.
            foreach (var dir in new[] { "packaged", "resources" })
            {
                var path = Path.Combine(o.OutDir, dir);
                if (Directory.Exists(path)) Directory.Delete(path, true);
            }
        }
        // Costly jobs go first, so that a long one is less likely to start last and keep the other
        // cores waiting.
        var jobs = Jobs(o).OrderByDescending(j => j.Cost).ToList();
        long bytes = 0;
        // Returns only when the jobs are done, so the preview and stamp below come after the
        // files. Workers share only the byte total, hence the interlocked add.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var data = job.Make();
            var full = Path.Combine(o.OutDir, job.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, data);
            Interlocked.Add(ref bytes, data.Length);
        });
        if (o.Preview) Mixdown.WriteAll(o.OutDir);
        if (o.Full) File.WriteAllText(stampPath, stamp);
        return new ForgeResult(false, jobs.Count, bytes);
    }

    private static IEnumerable<ForgeJob> Jobs(ForgeOptions o)
    {
        foreach (var (path, json) in CatalogJson.Files())
            yield return new ForgeJob(path, 0, () => Encoding.UTF8.GetBytes(json));
        foreach (var pack in Catalog.Packs.Where(p => o.Packs is null || o.Packs.Contains(p.Number)))
        {
            var channels = pack.Channels();
            for (var c = 0; c < channels.Length; c++)
                foreach (var spec in channels[c])
                    yield return Clip($"resources/Audio/{pack.Name}/{spec.Pos}.wav", pack, c, spec, o.Seed);
            yield return PackPreview.Job(pack, o.Seed);
        }
        if (!o.Extras) yield break;
        var intro = new IntroTheme();
        var stems = intro.Channels();
        for (var c = 0; c < IntroTheme.Stems.Length; c++)
            yield return Clip($"resources/Intro/{IntroTheme.Stems[c]}.wav", intro, c, stems[c][0], o.Seed);
        yield return Clip("resources/Lesson/Success.wav", intro, 3, IntroTheme.Success(), o.Seed);
        foreach (var kit in PadKits.All)
            foreach (var pad in kit.Pads)
            {
                var path = $"packaged/Pad/{kit.Name}/{pad.Pos}.ogg";
                // Derived from the run seed and the pad's path, so its sound does not depend on
                // which worker runs it or when.
                var seed = Rng.Derive(o.Seed, path);
                yield return new ForgeJob(path, 20_000, () => OggWriter.Encode(Master.FinishPad(pad.Sound(new Rng(seed)), -19)));
            }
        foreach (var picture in PictureSet.All())
            yield return new ForgeJob($"resources/{picture.Path}.png", picture.Width * picture.Height / 10, picture.Encode);
    }

    /// <summary>
    /// The cost grows with the clip's length in frames, plus a fixed share, and only orders the
    /// jobs.
    /// </summary>
    private static ForgeJob Clip(string path, PackRecipe pack, int channel, ClipSpec spec, ulong seed) =>
        new(path, spec.Bars * pack.Groove.BarFrames + 40_000,
            () => WavWriter.Encode(ClipRenderer.Render(pack, channel, spec, seed)));
}
