/*
 * Runs the real check-machine script inside a ScriptSandbox and compares its exit code and printed
 * text. The constructor describes a root user's machine that lacks only the Japanese font; a test
 * then adds markers, replaces stubs or removes tools before it calls Check. The stubs share state
 * through empty files in the sandbox root: the apt-get stub writes them and the font stub reads
 * them, so an install changes what a later query finds.
 */
using System.Runtime.Versioning;

namespace Loopwright.Tests.Build;

/// <summary>
/// build/check-machine on a made-up machine: what is installed, who we are and what apt-get says are
/// all stubs set by the test, so this machine's own packages are never touched.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class CheckMachineTests : IDisposable
{
    private const string CjkLine = "fonts-ipafont-gothic (a CJK font for the Japanese texts)";
    private readonly ScriptSandbox _box = new("grep", "sed", "uname", "flock", "mktemp", "rm", "tail", "touch", "cat");
    private string AptLog => Path.Combine(_box.Root, "apt.log");

    public CheckMachineTests()
    {
        var root = _box.Root;
        var bin = _box.Bin;
        _box.Stub("dotnet", "echo '10.0.401 [/sdk]'");
        // A package "installed" by the apt-get stub leaves a marker the other stubs look for.
        _box.Stub("fc-list", $"case \"$*\" in *lang=ja*) [ -e {root}/fonts-ipafont-gothic ];; *) true;; esac");
        // Every call is logged first, so a missing log proves apt-get was not called at all.
        // Anything but install succeeds without effect. An install leaves a marker per argument
        // and, for xvfb and xauth, puts the command itself into the PATH folder; for the SDK it
        // changes nothing that the dotnet stub looks at.
        _box.Stub("apt-get", $"""
            echo "$*" >>{AptLog}
            [ "$1" = install ] || exit 0
            if [ -e {root}/apt-fails ]; then echo 'E: Unable to locate package fonts-ipafont-gothic' >&2; exit 100; fi
            for p in "$@"; do touch {root}/$p; done
            [ -e {root}/xvfb ] && printf '#!/bin/bash\n' >{bin}/xvfb-run && chmod +x {bin}/xvfb-run
            [ -e {root}/xauth ] && printf '#!/bin/bash\n' >{bin}/xauth && chmod +x {bin}/xauth
            exit 0
            """);
        _box.Stub("id", "echo 0");
        _box.Stub("xvfb-run", "true");
        _box.Stub("xauth", "true");
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_complete_machine_passes_silently_without_asking_apt()
    {
        Touch("fonts-ipafont-gothic");
        Assert.Equal((0, ""), Check());
        Assert.False(File.Exists(AptLog));
    }

    [Fact]
    public void As_root_the_missing_font_is_installed_with_one_line()
    {
        Assert.Equal((0, $"installing {CjkLine}"), Check());
        Assert.Contains("install -y -q --no-install-recommends -o DPkg::Lock::Timeout=300 fonts-ipafont-gothic", File.ReadAllText(AptLog));
    }

    [Theory]
    [InlineData("no sudo", "")]
    [InlineData("sudo that asks for a password", "exit 1")]
    public void A_user_who_cannot_install_is_told_the_package_and_the_command(string _, string sudo)
    {
        _box.Stub("id", "echo 1000");
        // With an empty string no stub is made, so the sandbox PATH has no sudo at all; the other
        // case has one that refuses.
        if (sudo != "") _box.Stub("sudo", sudo);
        Assert.Equal((1, $"Loopwright needs {CjkLine}; install with: sudo apt-get install fonts-ipafont-gothic"), Check());
        Assert.False(File.Exists(AptLog));
    }

    [Fact]
    public void An_install_that_fails_stops_with_apts_reason()
    {
        Touch("apt-fails");
        var (code, output) = Check();
        Assert.Equal(1, code);
        // Only the end is compared, as other output may come before it. The reason is expected
        // without apt's leading "E: ".
        Assert.EndsWith($"Loopwright needs {CjkLine}; install with: apt-get install fonts-ipafont-gothic (apt-get: Unable to locate package fonts-ipafont-gothic)", output);
    }

    [Theory]
    [InlineData(null, "installing xvfb (a virtual display where there is none), xauth (its access key)")]
    [InlineData(":0", "")]
    public void Without_a_display_the_virtual_one_is_needed(string? display, string expected)
    {
        Touch("fonts-ipafont-gothic");
        // The constructor put both commands there, so they must go before a missing display can
        // matter. With DISPLAY set to :0 their absence is expected to go unmentioned.
        _box.Remove("xvfb-run");
        _box.Remove("xauth");
        Assert.Equal((0, expected), Check(display));
        if (display is null) Assert.True(File.Exists(Path.Combine(_box.Bin, "xvfb-run")));
    }

    [Fact]
    public void A_missing_sdk_is_named_even_when_apt_cannot_provide_it()
    {
        Touch("fonts-ipafont-gothic");
        // The install succeeds here but dotnet keeps failing, so the script can pass this test
        // only by not taking apt's success as proof. No apt reason is expected in the message.
        _box.Stub("dotnet", "exit 1");
        var (code, output) = Check();
        Assert.Equal(1, code);
        Assert.EndsWith("Loopwright needs dotnet-sdk-10.0 (the .NET 10 SDK); install with: apt-get install dotnet-sdk-10.0", output);
    }

    /// <summary>
    /// The sandbox clears the environment, so a null display means DISPLAY is unset, even when the
    /// tests run on a desktop.
    /// </summary>
    private (int Code, string Output) Check(string? display = null) =>
        _box.Run(Path.Combine(ScriptSandbox.RepoRoot(), "build", "check-machine"),
            environment: display is null ? null : new Dictionary<string, string> { ["DISPLAY"] = display });

    private void Touch(string marker) => File.WriteAllText(Path.Combine(_box.Root, marker), "");
}
