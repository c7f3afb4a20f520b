using System.Diagnostics;
using System.Runtime.Versioning;

namespace Loopwright.Tests.Build;

/// <summary>
/// A made-up machine for one of the repository's shell scripts: a folder whose <c>bin/</c> is the whole
/// PATH, holding links to the few real tools the script needs and stubs for everything the test sets.
/// </summary>
[SupportedOSPlatform("linux")]
internal sealed class ScriptSandbox : IDisposable
{
    public ScriptSandbox(params string[] realTools)
    {
        Directory.CreateDirectory(Bin);
        foreach (var tool in realTools.Append("bash"))
            File.CreateSymbolicLink(Path.Combine(Bin, tool), Which(tool));
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("script-sandbox-").FullName;

    public string Bin => Path.Combine(Root, "bin");

    /// <summary>The checkout the tests were built from.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Loopwright.slnx"))) dir = dir.Parent!;
        return dir.FullName;
    }

    /// <summary>An executable <paramref name="name"/> on the PATH running the bash <paramref name="body"/>.</summary>
    public void Stub(string name, string body) => Script(Path.Combine(Bin, name), body);

    /// <summary>An executable bash script at <paramref name="path"/>.</summary>
    public void Script(string path, string body)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"#!{Path.Combine(Bin, "bash")}\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Remove(string tool) => File.Delete(Path.Combine(Bin, tool));

    /// <summary>
    /// Runs <paramref name="script"/> with bash, nothing but PATH, TMPDIR and <paramref name="environment"/>
    /// set; what it prints to stdout and stderr, in the order printed.
    /// </summary>
    public (int Code, string Output) Run(string script, IEnumerable<string>? args = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(Path.Combine(Bin, "bash"), ["-c", "exec bash \"$0\" \"$@\" 2>&1", script, .. args ?? []])
        {
            RedirectStandardOutput = true,
        };
        info.Environment.Clear();
        info.Environment["PATH"] = Bin;
        info.Environment["TMPDIR"] = Root;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Trim());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static string Which(string tool) =>
        new[] { "/usr/bin", "/bin", "/usr/sbin", "/sbin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);
}
