/*
 * Copies the real run script into a temporary checkout and watches what it does through a dotnet
 * stub. The stub appends a line to the builds file for each build and prints "app" with its
 * arguments for anything else, so the output shows what was started and BuildCount how often a
 * build was tried. Tests of rebuilding follow one order: Run to get a good build, Age to push it
 * into the past, change something, then Run again.
 */
using System.Runtime.Versioning;

namespace Loopwright.Tests.Build;

/// <summary>
/// ./run in a made-up checkout whose dotnet is a stub: it builds only when an input is newer than the
/// last good build, says so in one line, and shows only a failing build's errors.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class RunScriptTests : IDisposable
{
    /// <summary>
    /// Relative to the checkout, and the stub uses it that way too: its output lands in the right
    /// place only if the script calls dotnet from the checkout's root.
    /// </summary>
    private const string Out = "src/Loopwright.Desktop/bin/Release/net10.0";
    private readonly ScriptSandbox _box = new("dirname", "find", "mktemp", "mv", "rm", "grep", "sort", "cat", "mkdir", "touch");
    private string Repo => Path.Combine(_box.Root, "repo");
    private string Builds => Path.Combine(_box.Root, "builds");

    public RunScriptTests()
    {
        Directory.CreateDirectory(Repo);
        File.Copy(Path.Combine(ScriptSandbox.RepoRoot(), "run"), Path.Combine(Repo, "run"));
        // The machine check has its own tests; here it only has to be present and succeed.
        _box.Script(Path.Combine(Repo, "build", "check-machine"), "exit 0");
        foreach (var file in new[] { "src/Loopwright/Engine/Clock.cs", "tools/Forge/Forge.cs", "Directory.Build.props", "Directory.Packages.props" })
            Write(file, "// source");
        // A file named fail in the sandbox root makes the build fail. The "Restoring..." line
        // stands for build chatter that must not reach the user, next to one error line that must.
        _box.Stub("dotnet", $"""
            if [ "$1" != build ]; then echo "app $*"; exit 0; fi
            echo build >>{Builds}
            if [ -e {_box.Root}/fail ]; then echo 'Restoring...'; echo 'src/Loopwright/Engine/Clock.cs(1,4): error CS1002: ; expected'; exit 1; fi
            mkdir -p {Out}/assets && touch {Out}/Loopwright.Desktop.dll
            """);
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void The_first_run_builds_with_one_line_and_the_next_starts_at_once()
    {
        Assert.Equal((0, $"building Loopwright, about 20 s the first time\napp {Out}/Loopwright.Desktop.dll --size 9x9"), Run("--size", "9x9"));
        // The bare app line shows that nothing was built and that the first run's arguments were
        // not kept.
        Assert.Equal((0, $"app {Out}/Loopwright.Desktop.dll"), Run());
        Assert.Equal(1, BuildCount());
    }

    [Theory]
    [InlineData("edit a source", true)]
    [InlineData("add a source in a new folder", true)]
    [InlineData("delete a source", true)]
    [InlineData("change a package version", true)]
    [InlineData("lose the content folder", true)]
    [InlineData("write into obj", false)]
    [InlineData("write into the output", false)]
    public void A_change_after_a_build_builds_again_only_when_it_touches_an_input(string change, bool builds)
    {
        Run();
        Age();
        Action act = change switch
        {
            "edit a source" => () => Write("src/Loopwright/Engine/Clock.cs", "// edited"),
            "add a source in a new folder" => () => Write("tools/Forge/Synth/New.cs", "// new"),
            "delete a source" => () => File.Delete(Path.Combine(Repo, "tools/Forge/Forge.cs")),
            "change a package version" => () => Write("Directory.Packages.props", "<!-- newer -->"),
            "lose the content folder" => () => Directory.Delete(Path.Combine(Repo, Out, "assets")),
            "write into obj" => () => Write("src/Loopwright/obj/Release/cache.txt", "build output"),
            _ => () => Write($"{Out}/assets/extra.json", "{}"),
        };
        act();
        var (code, output) = Run();
        Assert.Equal(0, code);
        Assert.Equal(builds ? 2 : 1, BuildCount());
        // A rebuild announces itself without the hint about the first time.
        Assert.Equal(builds, output.StartsWith("building Loopwright\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_build_shows_its_errors_alone_starts_nothing_and_is_tried_again()
    {
        Run();
        Age();
        Write("src/Loopwright/Engine/Clock.cs", "broken");
        File.WriteAllText(Path.Combine(_box.Root, "fail"), "");
        // The library from the first build still exists, yet no app line may follow the error: an
        // outdated program must not start in place of the broken one.
        Assert.Equal((1, "building Loopwright\nsrc/Loopwright/Engine/Clock.cs(1,4): error CS1002: ; expected"), Run());

        File.Delete(Path.Combine(_box.Root, "fail"));
        // No source was touched since the failure, so building again shows that a failed build
        // does not count as the last good one. The count below is the good build, the failure and
        // the retry.
        Assert.Equal((0, $"building Loopwright\napp {Out}/Loopwright.Desktop.dll"), Run());
        Assert.Equal(3, BuildCount());
    }

    private (int Code, string Output) Run(params string[] args) => _box.Run(Path.Combine(Repo, "run"), args);

    private int BuildCount() => File.ReadAllLines(Builds).Length;

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Repo, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // Puts every file and folder a minute back and the build stamp half a minute back, so that only
    // what the test does next is newer than the last build, however fast it runs.
    private void Age()
    {
        var root = Repo;
        var old = DateTime.UtcNow.AddSeconds(-60);
        // Hidden entries are skipped by default, and on Linux those are names with a leading dot;
        // zero turns that off.
        foreach (var entry in Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            if (File.Exists(entry)) File.SetLastWriteTimeUtc(entry, old);
            else Directory.SetLastWriteTimeUtc(entry, old);
        }
        // The enumeration yields what is inside the root but not the root itself.
        Directory.SetLastWriteTimeUtc(root, old);
        var stamp = Path.Combine(root, Out, ".built");
        // At 30 seconds back the stamp is newer than everything set to 60 and older than whatever
        // the test writes next.
        if (File.Exists(stamp)) File.SetLastWriteTimeUtc(stamp, old.AddSeconds(30));
    }
}
