/*
 * Runs text scripts against a small screen and checks their effects, exit code and error text. A
 * good script ends with code 0 and an empty error; a bad line ends it with code 2 and a message
 * about that line.
 */
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Hosting;

public class ScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private int _goTaps;

    public ScriptRunnerTests()
    {
        _host.Context.Screens.Register(new ScreenDefinition("S", _ =>
        {
            TestViews.BoxAt("go", 0, 0, 100, 100, _host.Context).AddComponent<Button>().AddTapAction(() => _goTaps++);
            TestViews.BoxAt("cell", 0, 200, 100, 100, _host.Context);
            // Both boxes are named "cell" but only this one counts taps, so cell#1 must mean the
            // second: the index starts at zero.
            TestViews.BoxAt("cell", 200, 200, 100, 100, _host.Context).AddComponent<TapCounter>();
            TestViews.BoxAt("hidden", 400, 0, 100, 100, _host.Context).Hide();
        }));
        _host.Start("S");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Taps_by_name_and_index_waits_and_takes_shots()
    {
        var shots = new List<string>();
        var start = _host.Time;
        // The # opens a comment at the start of a line or after spaces, but inside cell#1 it marks
        // the index. The tap after quit must not run, which is why go is tapped once.
        var code = _host.RunScript(["# a comment", "tap go", "wait 0.5", "tap cell#1  # second cell", "hover cell#1", "shot /tmp/x.png", "quit", "tap go"], shots.Add, out var error);
        Assert.Equal((0, ""), (code, error));
        Assert.Equal(1, _goTaps);
        Assert.Equal(1, _host.Find("cell", 1).GetComponent<TapCounter>()!.Taps);
        Assert.Same(_host.Find("cell", 1).GetComponent<TapCounter>(), _host.Context.Input.Hovered);
        Assert.Equal(["/tmp/x.png"], shots);
        Assert.True(_host.Time - start >= 0.5);
    }

    [Theory]
    [InlineData("jump go", "unknown command \"jump\"")]
    [InlineData("tap hidden", "no shown view named \"hidden\"")]
    [InlineData("tap cell#2", "no shown view named \"cell\" with index 2")]
    [InlineData("wait soon", "is not a number")]
    public void A_bad_line_stops_the_run_with_exit_code_2_and_a_clear_message(string line, string message)
    {
        var code = _host.RunScript(["tap go", line], _ => { }, out var error);
        Assert.Equal(2, code);
        Assert.Contains(message, error);
    }
}
