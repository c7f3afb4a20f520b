/*
 * Drives the desktop command line from its arguments to its exit code without opening a window.
 * Run hands DesktopCli a launch callback that only records the options, so each test sees the exit
 * code, the options if a launch came about, and both output streams. The cases cover parsing and
 * its defaults, refused command lines, help, and the author-pack command, which does its work and
 * ends without a launch.
 */
using Loopwright.Content.Records;
using Loopwright.Desktop.Cli;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Desktop;

public class DesktopCliTests
{
    /// <summary>
    /// Launched stays null unless the command line got as far as the callback, which is how the
    /// tests tell that nothing was started. The callback returns 0, so any other code comes from
    /// DesktopCli itself.
    /// </summary>
    private static (int Code, DesktopOptions? Launched, string Out, string Err) Run(params string[] args)
    {
        DesktopOptions? launched = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopCli.Run(args, output, error, o =>
        {
            launched = o;
            return 0;
        });
        return (code, launched, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_launch()
    {
        var (code, o, _, err) = Run("--data-dir", "/tmp/d", "--screenshot", "s.png", "--quit-after", "2.5", "--size", "720x1280",
            "--script", "demo.txt", "--no-analytics", "--language", "Japanese");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        // Compared by value as a whole, so an option that lands in the wrong property, or sets a
        // second one, fails as well.
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d", Screenshot = "s.png", QuitAfter = 2.5, Width = 720, Height = 1280,
            Script = "demo.txt", NoAnalytics = true, Language = "Japanese",
        }, o);
    }

    [Fact]
    public void No_arguments_give_the_portrait_defaults()
    {
        var (code, o, _, _) = Run();
        Assert.Equal(0, code);
        Assert.Equal(new DesktopOptions { Width = 540, Height = 960 }, o);
        Assert.Null(o!.QuitAfter);
    }

    /// <summary>
    /// The rows hold the smallest and largest size allowed, 1 and 16384 a side, and a capital X as
    /// the separator.
    /// </summary>
    [Theory]
    [InlineData("800x600", 800, 600)]
    [InlineData("1X1", 1, 1)]
    [InlineData("16384x16384", 16384, 16384)]
    public void Size_is_read_in_both_forms(string size, int width, int height)
    {
        // The value may be its own argument or follow an equals sign, and both must give the same
        // result.
        foreach (var args in new[] { new[] { "--size", size }, [$"--size={size}"] })
        {
            var (code, o, _, _) = Run(args);
            Assert.Equal((0, width, height), (code, o!.Width, o.Height));
        }
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. "--script
    /// --no-analytics" shows that a following option is not swallowed as the value, while "-1" and
    /// "-540x960" are taken as values and then refused for what they say.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("unexpected argument \"extra\"", "extra")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--script needs a value", "--script", "--no-analytics")]
    [InlineData("--language needs a value", "--language=")]
    [InlineData("--no-analytics takes no value", "--no-analytics=yes")]
    [InlineData("--author-pack takes no value", "--author-pack=yes")]
    [InlineData("--screenshot needs --quit-after", "--screenshot", "s.png")]
    [InlineData("--quit-after: \"soon\" is not a number of seconds", "--quit-after", "soon")]
    [InlineData("--quit-after: \"-1\" is not a number of seconds", "--quit-after", "-1")]
    [InlineData("--quit-after: \"NaN\" is not a number of seconds", "--quit-after", "NaN")]
    [InlineData("--size: \"540\" is not WIDTHxHEIGHT", "--size", "540")]
    [InlineData("--size: \"0x960\" is not WIDTHxHEIGHT", "--size", "0x960")]
    [InlineData("--size: \"-540x960\" is not WIDTHxHEIGHT", "--size", "-540x960")]
    [InlineData("--size: \"540x99999\" is not WIDTHxHEIGHT", "--size", "540x99999")]
    public void Bad_command_lines_exit_with_two_and_say_why(string message, params string[] args)
    {
        var (code, launched, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Null(launched);
        Assert.Contains(message, err);
        // Each refusal also points the user to the help.
        Assert.Contains("--help", err);
    }

    /// <summary>
    /// A valid option stands before --help to show that help still wins over the launch.
    /// </summary>
    [Fact]
    public void Help_prints_every_option_and_launches_nothing()
    {
        var (code, launched, output, _) = Run("--size", "540x960", "--help");
        Assert.Equal(0, code);
        Assert.Null(launched);
        foreach (var option in new[] { "--data-dir", "--size", "--screenshot", "--quit-after", "--script", "--no-analytics", "--language", "--check-image", "--author-pack" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Author_pack_writes_the_shuffled_pack_into_the_data_folder_without_launching()
    {
        // Only the name is made here; the folder does not exist yet, so the command has to create
        // it.
        var dir = Path.Combine(Path.GetTempPath(), "lw-author-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, launched, output, err) = Run("--author-pack", "--data-dir", dir, "--no-analytics");
            // The cast gives the null the type it needs for the two tuples to be comparable.
            Assert.Equal((0, "", (DesktopOptions?)null), (code, err, launched));
            var path = Path.Combine(Path.GetFullPath(dir), "NewSD.json");
            // The path is all that goes to the output, so a script can take it from there as it
            // is.
            Assert.Equal(path, output.Trim());
            var pack = JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(path))!.data.Single();
            Assert.Equal(20, pack.Loops.Count);
            Assert.Equal(4, pack.Tutorial.Lesson.Count);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Author_pack_that_cannot_write_fails_with_the_reason()
    {
        // A plain file stands where the data folder should be, so no folder can be made there and
        // the write must fail. The code is then 1, which sets a failed command apart from a
        // mistyped one with 2.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, output, err) = Run("--author-pack", "--data-dir", file);
            Assert.Equal((1, ""), (code, output));
            Assert.Contains("cannot write the new pack", err);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// What the callback returns is passed on unchanged; 1 is used because 0 could also come from a
    /// default.
    /// </summary>
    [Fact]
    public void The_launch_decides_the_exit_code()
    {
        var code = DesktopCli.Run([], TextWriter.Null, TextWriter.Null, _ => 1);
        Assert.Equal(1, code);
    }
}
