using Loopwright.Content.Records;
using Loopwright.Engine;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;

namespace Loopwright.Bench.Engine;

/// <summary>
/// How far loops started by the bar clock drift off its grid: ten minutes of jittered frames while
/// loops are armed and disarmed at random, with clips that click once at the start of every bar, so
/// each click heard should fall exactly on clock start + k bars.
/// </summary>
internal static class LoopPhaseFigure
{
    private const double Minutes = 10;

    /// <summary>The largest error in engine frames over a run at 120 BPM and one at 90 BPM.</summary>
    public static long MaxErrorFrames() => Math.Max(Run(120, 3), Run(90, 4));

    private static long Run(int bpm, int seed)
    {
        var root = Directory.CreateTempSubdirectory("lw-bench-phase-").FullName;
        try
        {
            var bar = 240 * AudioFormat.SampleRate / bpm;
            WriteGridPack(root, bpm, bar);
            using var host = new HeadlessHost(jitterSeconds: 0.008, seed: seed,
                options: HostOptions.ForTests() with { AssetsDir = root, DataDir = Path.Combine(root, "data") });
            host.Frame();
            var audio = host.Context.Audio;
            var log = new ViewObject("OnsetLog", host.Context).AddComponent(new OnsetLog(audio));
            var dj = DJ.Instance;
            dj.getPack();
            var expected = Drive(host, dj, bar, new Random(seed));
            var heard = log.Frames.ToArray();
            var worst = heard.Select(f => Distance(expected, f)).DefaultIfEmpty(long.MaxValue).Max();
            foreach (var f in expected.Where(f => f < audio.MixedFrames)) worst = Math.Max(worst, Distance(heard, f));
            return worst;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // Taps slots as a player would; returns, sorted, the grid places at which some loop sounds.
    private static long[] Drive(HeadlessHost host, DJ dj, long bar, Random random)
    {
        var audio = host.Context.Audio;
        var expected = new List<long>();
        long g0 = 0;
        var lastCount = 0;
        var nextAction = 0.5;
        while (host.Time < Minutes * 60)
        {
            if (host.Time >= nextAction)
            {
                nextAction = host.Time + random.NextDouble() * 3 * dj.deltaT;
                if (random.Next(40) == 0 && dj.isLooperActive)
                {
                    dj.StopAll();
                    expected.RemoveAll(f => f >= audio.MixedFrames);
                }
                else
                {
                    var k = random.Next(20);
                    dj.Channels[k / 4].loops[k % 4].setLoop();
                    if (!dj.isLooperActive)
                    {
                        dj.GetHigh();
                        (g0, lastCount) = (audio.MixedFrames + BarGrid.LeadFrames, 0);
                    }
                }
            }
            host.Frame();
            if (dj.LoopCount == lastCount) continue;
            lastCount = dj.LoopCount;
            if (dj.Channels.Any(c => c.loops.Any(l => l.audio.IsPlaying))) expected.Add(g0 + lastCount * bar);
        }
        return expected.Order().ToArray();
    }

    private static long Distance(long[] sorted, long frame)
    {
        var i = Array.BinarySearch(sorted, frame);
        if (i >= 0) return 0;
        i = ~i;
        var best = long.MaxValue;
        if (i < sorted.Length) best = sorted[i] - frame;
        if (i > 0) best = Math.Min(best, frame - sorted[i - 1]);
        return best;
    }

    // Pack 11 (the one bound on a fresh data folder): 2- and 4-bar loops that click on every bar.
    private static void WriteGridPack(string root, int bpm, int bar)
    {
        var pack = new SoundPack { name = "Grid", BPM = bpm };
        var clips = Directory.CreateDirectory(Path.Combine(root, "resources", "Audio", pack.name)).FullName;
        for (var k = 0; k < 20; k++)
        {
            var bars = k % 2 == 0 ? 2 : 4;
            pack.Loops.Add(new Sound { name = $"g{k}", pos = $"g{k}", barNum = bars });
            var samples = new float[bars * bar * 2];
            for (var i = 0; i < samples.Length; i += 2 * bar) samples[i] = samples[i + 1] = 0.5f;
            File.WriteAllBytes(Path.Combine(clips, $"g{k}.wav"), WavWriter.Encode16(samples, 2, AudioFormat.SampleRate));
        }
        var packaged = Directory.CreateDirectory(Path.Combine(root, "packaged")).FullName;
        File.WriteAllText(Path.Combine(packaged, "11.json"), JsonRecords.ToJson(new SoundLibrary { data = { pack } }));
    }
}
