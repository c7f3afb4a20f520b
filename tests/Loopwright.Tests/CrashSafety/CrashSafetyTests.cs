using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Loopwright.Tests.CrashSafety;

/// <summary>
/// The app as a child process, killed with SIGKILL at every file step of a save, a delete and a pack
/// switch, and at random moments; after each kill the next start must show every recording, every
/// state file must parse and nothing temporary may be left. LOOPWRIGHT_CRASH_KILLS=N runs about N kills.
/// </summary>
public sealed class CrashSafetyTests(ITestOutputHelper output)
{
    // Long enough that a busy machine starting a child is not taken for a hang; a file that blocks
    // the app blocks it for good, so the figure costs nothing when nothing hangs.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void After_any_kill_the_next_start_shows_every_recording_and_leaves_no_broken_or_temporary_file()
    {
        var asked = int.TryParse(Environment.GetEnvironmentVariable("LOOPWRIGHT_CRASH_KILLS"), out var n) ? n : 0;
        // Short mode: each step once over four lanes, a few random kills on a fifth.
        var lanes = asked > 0
            ? new[] { Lane.Stepwise(0, 2, asked / 4), Lane.Stepwise(1, 2, asked / 4), Lane.Random(asked / 4), Lane.Random(asked - 3 * (asked / 4)) }
            : [.. Enumerable.Range(0, 4).Select(r => Lane.Stepwise(r, 4, 0)), Lane.Random(3)];
        var root = Directory.CreateTempSubdirectory("lw-crash").FullName;
        var watch = Stopwatch.StartNew();
        try
        {
            var ledgers = lanes.Select((lane, i) => (lane, ledger: new DrillLedger(Directory.CreateDirectory(Path.Combine(root, "lane" + i)).FullName))).ToList();
            Parallel.ForEach(ledgers, new ParallelOptions { MaxDegreeOfParallelism = ledgers.Count }, l => Run(l.lane, l.ledger, ledgers.IndexOf(l)));
            var kills = ledgers.Sum(l => l.ledger.Kills);
            var inside = ledgers.Sum(l => l.ledger.KillsInsideOperations);
            var lost = ledgers.Sum(l => l.ledger.Lost);
            var hangs = ledgers.Sum(l => l.ledger.Hangs);
            var faults = ledgers.SelectMany(l => l.ledger.Faults).ToList();
            output.WriteLine($"crash drill: {kills} kills ({inside} inside a save, delete or pack switch), {lost} entries lost, {hangs} hangs, {faults.Count} faults in {watch.Elapsed.TotalSeconds:0.0} s");
            Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
            Assert.True(kills >= Math.Max(asked, 17), $"only {kills} kills");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Run(Lane lane, DrillLedger ledger, int laneIndex)
    {
        var dir = ledger.DataDir;
        var seed = laneIndex * 100_000;
        // The first run stages the catalogue and counts the steps after start-up.
        var steps = RunOnce(ledger, dir, seed++, killAtStep: int.MaxValue, delay: null, out var what, checkStart: false);
        var plans = lane.Plans(steps);
        foreach (var plan in plans)
        {
            var before = what;
            RunOnce(ledger, dir, seed++, plan.Step, plan.Delay, out what, checkStart: true, after: before);
        }
        RunOnce(ledger, dir, seed, killAtStep: 0, delay: null, out _, checkStart: true, after: what, last: true);
    }

    // One child run; returns the number of steps it announced after start-up.
    private static int RunOnce(DrillLedger ledger, string dir, int seed, int killAtStep, int? delay, out string what, bool checkStart, string after = "", bool last = false)
    {
        using var child = new DrillChild(dir, seed, stepwise: delay is null);
        var clock = Stopwatch.StartNew();
        var steps = 0;
        var ready = false;
        what = delay is { } d ? $"a kill {d} ms after launch" : $"a kill at step {killAtStep}";
        while (true)
        {
            // A random kill comes when its moment does; silence for the whole patience is a hang.
            var untilKill = delay is { } ms ? TimeSpan.FromMilliseconds(Math.Max(0, ms - clock.ElapsedMilliseconds)) : Patience;
            var wait = untilKill < Patience ? untilKill : Patience;
            var line = child.Next(wait, out var timedOut);
            if (timedOut)
            {
                if (wait == Patience) ledger.Hung(ready ? $"after step {steps}, seed {seed}" : $"at start, seed {seed}");
                break;
            }
            if (line is null) break;
            if (line.StartsWith("ready ", StringComparison.Ordinal))
            {
                ready = true;
                if (checkStart) ledger.Started(JsonSerializer.Deserialize<List<string>>(line[6..])!, after);
                if (last) break;
                child.Go();
                continue;
            }
            if (line == "idle") break;
            if (line.StartsWith("step ", StringComparison.Ordinal) && ready && delay is null)
            {
                if (++steps == killAtStep)
                {
                    what += $" ({line[5..]})";
                    break;
                }
                child.Go();
                continue;
            }
            if (line.StartsWith("step ", StringComparison.Ordinal) && delay is null) child.Go();
            ledger.Heard(line);
        }
        foreach (var line in child.Kill()) ledger.Heard(line);
        if (!last) ledger.Killed(what);
        return steps;
    }

    /// <summary>Which kills one data folder gets.</summary>
    private sealed record Lane(Func<int, IEnumerable<(int Step, int? Delay)>> Plans)
    {
        // Every step with the lane's remainder, round after round, until at least `count` kills.
        public static Lane Stepwise(int remainder, int of, int count) => new(steps =>
        {
            var mine = Enumerable.Range(1, steps).Where(s => s % of == remainder).ToList();
            var rounds = Math.Max(1, (count + mine.Count - 1) / Math.Max(1, mine.Count));
            return Enumerable.Repeat(mine, rounds).SelectMany(s => s).Take(Math.Max(count, mine.Count)).Select(s => (s, (int?)null));
        });

        // Kills at random moments from launch, start-up included.
        public static Lane Random(int count) => new(_ =>
        {
            var random = new System.Random(count);
            return Enumerable.Range(0, count).Select(_ => (0, (int?)random.Next(50, 1200))).ToList();
        });
    }
}
