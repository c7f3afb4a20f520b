using System.Globalization;
using System.Numerics;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Storage;

namespace Loopwright.Tests.Device;

public class DeviceTests
{
    private static readonly DebugLog Quiet = new(null, TextWriter.Null);

    [Fact]
    public void Install_id_is_made_once_and_kept_in_the_data_folder()
    {
        using var dir = new TempDir();
        using var other = new TempDir();

        var first = InstallId.Get(new DataFolder(dir.Path), Quiet);
        // A new DataFolder on the same path, so the equal id has to come from what the first call
        // left on disk.
        var again = InstallId.Get(new DataFolder(dir.Path), Quiet);
        var elsewhere = InstallId.Get(new DataFolder(other.Path), Quiet);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.Equal(first, File.ReadAllText(Path.Combine(dir.Path, InstallId.FileName)));
        Assert.NotEqual(first, elsewhere);
    }

    /// <summary>
    /// The last case has 32 hex digits but in upper case; only lower case counts as an id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void An_unusable_install_id_file_is_replaced_by_a_new_id(string content)
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        folder.WriteText(InstallId.FileName, content);

        var id = InstallId.Get(folder, Quiet);

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The replacement must have been stored, or this second call would make yet another id.
        Assert.Equal(id, InstallId.Get(folder, Quiet));
    }

    [Theory]
    [InlineData("en-US", "1/31/2025")]
    [InlineData("de-DE", "31.01.2025")]
    [InlineData("ja-JP", "2025/01/31")]
    public void Short_date_follows_the_culture(string culture, string expected)
    {
        // One minute before midnight: the time of day must neither show nor move the date.
        Assert.Equal(expected, ShortDate.Of(new DateTime(2025, 1, 31, 23, 59, 0), CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Random_range_is_repeatable_with_a_seed_and_covers_exactly_its_bounds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // With 2000 draws over four values, a value missing from the result points to a wrong
        // bound rather than to chance.
        var draws = Enumerable.Range(0, 2000).Select(_ => a.Range(0, 4)).ToList();

        Assert.Equal(draws, Enumerable.Range(0, 2000).Select(_ => b.Range(0, 4)));
        Assert.Equal([0, 1, 2, 3], draws.Distinct().Order());
        // The upper bound is exclusive, so -3 to -2 leaves only -3, and 4 to 4 is an empty range
        // that throws.
        Assert.Equal(-3, new RandomSource(1).Range(-3, -2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RandomSource(1).Range(4, 4));
    }

    [Fact]
    public void Debug_log_writes_each_entry_as_one_line_to_file_and_memory_and_warnings_to_stderr()
    {
        using var dir = new TempDir();
        var stderr = new StringWriter();
        // The fixed clock makes whole lines comparable; its 6 milliseconds must be padded to .006.
        var log = new DebugLog(new DataFolder(dir.Path), stderr, () => new DateTime(2025, 1, 31, 9, 8, 7, 6));

        log.Info("hello splash");
        log.Warning("Overwriting /x/beat.wav...");
        log.Error("two\nlines");

        string[] expected =
        [
            "2025-01-31 09:08:07.006 INFO hello splash",
            "2025-01-31 09:08:07.006 WARN Overwriting /x/beat.wav...",
            "2025-01-31 09:08:07.006 ERROR two lines",
        ];
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(dir.Path, DebugLog.FileName)));
        // Info stays out of stderr, and the other levels appear there without a time stamp. Line
        // endings are unified first because StringWriter uses the platform's own.
        Assert.Equal(["Loopwright: Overwriting /x/beat.wav...", "Loopwright: error: two lines"],
            stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.True(log.Has(DebugLevel.Warning, "Overwriting /x/beat.wav..."));
        Assert.False(log.Has(DebugLevel.Info, "Overwriting /x/beat.wav..."));
    }

    [Fact]
    public void Debug_log_never_throws_when_its_file_cannot_be_written()
    {
        using var dir = new TempDir();
        // A plain file stands where the log expects its folder, so writing the log file fails on
        // any platform.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        var log = new DebugLog(new DataFolder(blocker), stderr);

        log.Info("first");
        log.Error("second");

        // The one notice is a line of the log too, between the two.
        Assert.Equal(3, log.Lines.Count);
        // The notice comes after the first entry, whose write failed, and the second failure adds
        // no further notice.
        Assert.Contains("debug log file unavailable", log.Lines[1]);
        Assert.Contains("debug log file unavailable", stderr.ToString());
    }

    [Fact]
    public void Device_services_of_a_host_read_the_window_and_reach_the_display_and_browser()
    {
        var browser = new RecordingBrowser();
        var sleep = new RecordingDisplaySleep();
        var options = HostOptions.ForTests() with
        {
            Browser = browser,
            DisplaySleep = sleep,
            LanguageOverride = "ja-JP",
            Today = () => new DateTime(2025, 1, 31),
        };
        var host = new HostContext(options) { PixelSize = new Vector2(1080, 1920) };

        host.Device.KeepDisplayAwake();
        host.Device.OpenUrl("https://example.org/privacy");

        Assert.Equal((1080, 1920), (host.Device.ScreenWidth, host.Device.ScreenHeight));
        Assert.Equal([true], sleep.Calls);
        Assert.True(host.Device.DisplayKeptAwake);
        Assert.Equal(["https://example.org/privacy"], browser.Opened);
        Assert.Equal("Japanese", host.Device.LanguageName);
        // Both sides use the culture of the machine running the test, so only the fixed day
        // matters here.
        Assert.Equal(ShortDate.Of(new DateTime(2025, 1, 31)), host.Device.ShortDateToday());
        // Asked for before the file is read, so the test holds even if the id is only written on
        // first use.
        var id = host.Device.UniqueId;
        Assert.Equal(File.ReadAllText(host.Data.Combine(InstallId.FileName)), id);
    }

    [Fact]
    public void A_host_without_a_browser_notes_the_address_in_the_log()
    {
        var host = new HostContext();

        host.Device.OpenUrl("https://example.org/terms");

        Assert.True(host.Log.Has(DebugLevel.Info, "open in browser: https://example.org/terms"));
    }
}
