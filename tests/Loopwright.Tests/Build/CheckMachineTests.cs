using System.Diagnostics;
using System.Runtime.Versioning;

namespace Loopwright.Tests.Build;

/// <summary>
/// build/check-machine against a made-up machine: a PATH of stubs (apt-get, fc-list, id, ...) beside the
/// few real tools the script needs, so what is installed, who we are and what apt-get says are all set
/// by the test and this machine's own packages are never touched.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class CheckMachineTests : IDisposable
{
    private const string CjkLine = "fonts-ipafont-gothic (a CJK font for the Japanese texts)";
    private readonly string _root = Directory.CreateTempSubdirectory("check-machine-").FullName;
    private string Bin => Path.Combine(_root, "bin");
    private string AptLog => Path.Combine(_root, "apt.log");

    public CheckMachineTests()
    {
        Directory.CreateDirectory(Bin);
        foreach (var tool in new[] { "bash", "grep", "sed", "uname", "flock", "mktemp", "rm", "tail", "touch", "cat" })
            File.CreateSymbolicLink(Path.Combine(Bin, tool), Which(tool));
        Stub("dotnet", "echo '10.0.401 [/sdk]'");
        // A package "installed" by the apt-get stub leaves a marker the other stubs look for.
        Stub("fc-list", $"case \"$*\" in *lang=ja*) [ -e {_root}/fonts-ipafont-gothic ];; *) true;; esac");
        Stub("apt-get", $"""
            echo "$*" >>{AptLog}
            [ "$1" = install ] || exit 0
            if [ -e {_root}/apt-fails ]; then echo 'E: Unable to locate package fonts-ipafont-gothic' >&2; exit 100; fi
            for p in "$@"; do touch {_root}/$p; done
            [ -e {_root}/xvfb ] && printf '#!/bin/bash\n' >{Bin}/xvfb-run && chmod +x {Bin}/xvfb-run
            [ -e {_root}/xauth ] && printf '#!/bin/bash\n' >{Bin}/xauth && chmod +x {Bin}/xauth
            exit 0
            """);
        Stub("id", "echo 0");
        Stub("xvfb-run", "true");
        Stub("xauth", "true");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_complete_machine_passes_silently_without_asking_apt()
    {
        Touch("fonts-ipafont-gothic");
        var (code, output) = Check();
        Assert.Equal((0, ""), (code, output));
        Assert.False(File.Exists(AptLog));
    }

    [Fact]
    public void As_root_the_missing_font_is_installed_with_one_line()
    {
        var (code, output) = Check();
        Assert.Equal(0, code);
        Assert.Equal($"installing {CjkLine}", output);
        Assert.Contains("install -y -q --no-install-recommends -o DPkg::Lock::Timeout=300 fonts-ipafont-gothic", File.ReadAllText(AptLog));
    }

    [Theory]
    [InlineData("no sudo", "", "sudo ")]
    [InlineData("sudo that asks for a password", "exit 1", "sudo ")]
    public void A_user_who_cannot_install_is_told_the_package_and_the_command(string _, string sudo, string prefix)
    {
        Stub("id", "echo 1000");
        if (sudo != "") Stub("sudo", sudo);
        var (code, output) = Check();
        Assert.Equal(1, code);
        Assert.Equal($"Loopwright needs {CjkLine}; install with: {prefix}apt-get install fonts-ipafont-gothic", output);
        Assert.False(File.Exists(AptLog));
    }

    [Fact]
    public void An_install_that_fails_stops_with_apts_reason()
    {
        Touch("apt-fails");
        var (code, output) = Check();
        Assert.Equal(1, code);
        Assert.EndsWith($"Loopwright needs {CjkLine}; install with: apt-get install fonts-ipafont-gothic (apt-get: Unable to locate package fonts-ipafont-gothic)", output);
    }

    [Theory]
    [InlineData(null, "installing xvfb (a virtual display where there is none), xauth (its access key)")]
    [InlineData(":0", "")]
    public void Without_a_display_the_virtual_one_is_needed(string? display, string expected)
    {
        Touch("fonts-ipafont-gothic");
        File.Delete(Path.Combine(Bin, "xvfb-run"));
        File.Delete(Path.Combine(Bin, "xauth"));
        var (code, output) = Check(display);
        Assert.Equal((0, expected), (code, output));
        if (display is null) Assert.True(File.Exists(Path.Combine(Bin, "xvfb-run")));
    }

    [Fact]
    public void A_missing_sdk_is_named_even_when_apt_cannot_provide_it()
    {
        Touch("fonts-ipafont-gothic");
        Stub("dotnet", "exit 1");
        var (code, output) = Check();
        Assert.Equal(1, code);
        Assert.EndsWith("Loopwright needs dotnet-sdk-10.0 (the .NET 10 SDK); install with: apt-get install dotnet-sdk-10.0", output);
    }

    private (int Code, string Output) Check(string? display = null)
    {
        var info = new ProcessStartInfo(Path.Combine(Bin, "bash"), [Path.Combine(RepoRoot(), "build", "check-machine")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment.Clear();
        info.Environment["PATH"] = Bin;
        info.Environment["TMPDIR"] = _root;
        if (display is not null) info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, (stdout.Result + stderr).Trim());
    }

    private void Stub(string name, string body)
    {
        var path = Path.Combine(Bin, name);
        File.WriteAllText(path, $"#!{Path.Combine(Bin, "bash")}\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void Touch(string marker) => File.WriteAllText(Path.Combine(_root, marker), "");

    private static string Which(string tool) =>
        new[] { "/usr/bin", "/bin", "/usr/sbin", "/sbin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Loopwright.slnx"))) dir = dir.Parent!;
        return dir.FullName;
    }
}
