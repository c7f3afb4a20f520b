/*
 * Parses the arguments, then either reports on an existing output folder or runs the forge. The
 * report returns before Forge.Run, so it renders nothing and needs a folder filled by an earlier
 * run. Rejected arguments give exit code 2; both other paths give 0.
 */
using System.Diagnostics;
using Loopwright.ContentForge;
using Loopwright.ContentForge.Report;

var options = ParseArgs(args);
if (options is null)
{
    Console.Error.WriteLine("usage: Loopwright.ContentForge --out DIR [--if-stale] [--seed N] [--preview] [--report]");
    return 2;
}
if (options.Report)
{
    ContentReport.Print(ContentReport.Measure(options.OutDir), Console.Out);
    return 0;
}
var clock = Stopwatch.StartNew();
var result = Forge.Run(options);
Console.WriteLine(result.Skipped
    ? $"content up to date in {options.OutDir}"
    : $"content: {result.Files} files, {result.Bytes / 1e6:F1} MB in {clock.Elapsed.TotalSeconds:F1} s");
return 0;

static ForgeOptions? ParseArgs(string[] args)
{
    string? outDir = null;
    var seed = ForgeOptions.DefaultSeed;
    bool ifStale = false, preview = false, report = false;
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            // When a guard fails, the case falls to default and the whole command line is
            // rejected: "--seed abc" or a final "--out" returns null. A repeated option keeps its
            // last value.
            case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
            case "--seed" when i + 1 < args.Length && ulong.TryParse(args[i + 1], out var s): seed = s; i++; break;
            case "--if-stale": ifStale = true; break;
            case "--preview": preview = true; break;
            case "--report": report = true; break;
            default: return null;
        }
    }
    return outDir is null ? null : new ForgeOptions(outDir) { Seed = seed, IfStale = ifStale, Preview = preview, Report = report };
}
