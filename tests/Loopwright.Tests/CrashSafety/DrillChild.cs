using System.Collections.Concurrent;
using System.Diagnostics;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.CrashSafety;

/// <summary>One run of the crash drill program as a child process, read line by line, ended by SIGKILL.</summary>
internal sealed class DrillChild : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string?> _lines = new();

    public DrillChild(string dataDir, int seed, bool stepwise)
    {
        var dir = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(dir, "Loopwright.CrashDrill.dll"), dataDir, PackagedAssets.DefaultRoot, seed.ToString(System.Globalization.CultureInfo.InvariantCulture), stepwise ? "steps" : "run" })
            start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        var reader = new Thread(() =>
        {
            try
            {
                while (_process.StandardOutput.ReadLine() is { } line) _lines.Add(line);
            }
            catch (IOException) { }
            _lines.Add(null);
        })
        { IsBackground = true };
        reader.Start();
    }

    /// <summary>The next line; null at the end of output, or when none came within <paramref name="timeout"/> (see <paramref name="timedOut"/>).</summary>
    public string? Next(TimeSpan timeout, out bool timedOut)
    {
        timedOut = !_lines.TryTake(out var line, timeout);
        return line;
    }

    /// <summary>Lets a child stopped at a step go on.</summary>
    public void Go()
    {
        try { _process.StandardInput.WriteLine("go"); }
        catch (IOException) { }
    }

    /// <summary>SIGKILL, then every line it wrote before it died.</summary>
    public IEnumerable<string> Kill()
    {
        try { _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.WaitForExit();
        while (_lines.TryTake(out var line, TimeSpan.FromSeconds(5)) && line is not null) yield return line;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill().ToList();
        _process.Dispose();
    }
}
