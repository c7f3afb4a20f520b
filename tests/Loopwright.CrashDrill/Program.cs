using Loopwright;
using Loopwright.CrashDrill;
using Loopwright.Runtime.Hosting;

// The app on a headless host over a data folder, saving, deleting and switching packs until it is
// killed. Every line on stdout is one notice for the drill in the tests:
//   ready ["name",...]       My Music as the library screen shows it after start-up; then it waits for a line on stdin
//   step <kind> <file>       a change on disk just happened (in "steps" mode it then waits for a line on stdin)
//   op <what> <name>         an operation begins; done <what> <name> when it is through
if (args.Length != 4 || args[3] is not ("steps" or "run"))
{
    Console.Error.WriteLine("usage: Loopwright.CrashDrill DATA_DIR ASSETS_DIR SEED steps|run");
    return 2;
}
var (dataDir, assetsDir, seed, stepwise) = (args[0], args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3] == "steps");
Console.SetError(TextWriter.Null);
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
var options = HostOptions.ForTests() with { DataDir = dataDir, AssetsDir = assetsDir, RandomSeed = seed };
using var host = new HeadlessHost(options: options, seed: seed);
LoopwrightApp.Install(host.App);
host.Context.Data.Seam.Stepped = (kind, path) =>
{
    output.WriteLine($"step {kind} {Path.GetFileName(path)}");
    if (stepwise && Console.ReadLine() is null) Environment.Exit(0);
};
var drill = new Drill(host, output, seed);
drill.Start();
// The drill looks at the folder before anything else is written.
if (Console.ReadLine() is null) return 0;
if (stepwise) drill.SaveDeleteSwitch();
else drill.RunForever();
output.WriteLine("idle");
Console.ReadLine();
return 0;
