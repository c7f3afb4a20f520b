/*
 * Runs the app through start-up with a fault already in place (a read-only data folder, a full
 * disk, a file where the folder should be, an unusable install id, a closed stderr) and checks how
 * far it gets and what it logs. The in-process tests build an AppHarness, set the fault before a
 * screen is opened, and read the log through Problems. Where the app is expected to carry on,
 * RunToProducer takes it to the Looper screen first. The stderr test starts a child process
 * instead, since it needs a real process without that stream.
 */
using System.Diagnostics;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Shell;

public class StartUpFaultTests
{
    /// <summary>
    /// The level is matched with a space on both sides, so a longer word such as WARNING inside a
    /// message does not count. ToList takes a copy that later log lines leave alone.
    /// </summary>
    private static List<string> Problems(AppHarness app) =>
        app.Context.Log.Lines.Where(l => l.Contains(" WARN ") || l.Contains(" ERROR ")).ToList();

    /// <summary>
    /// Contents are kept as Base64 text so that two snapshots compare by value. A file added,
    /// removed or changed makes them differ; subfolders are not looked at.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    private static void RunToProducer(AppHarness app)
    {
        app.Open(Loopwright.Shell.SplashScreen.Id);
        // Start-up may end on either screen, depending on whether this is a first launch. The
        // active id alone is not enough: IsPreparing must be false too. On failure the message
        // carries the whole log.
        Assert.True(app.Host.RunUntil(() => app.Context.Screens.ActiveId is "Looper" or "IntroPage" && !app.Context.Screens.IsPreparing, 30),
            "start-up never ended: " + string.Join("\n", app.Context.Log.Lines));
        if (app.Context.Screens.ActiveId == "IntroPage") Loopwright.Shell.SceneController.Instance.loadRightNow("Looper");
        app.Host.RunFrames(2);
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_read_only_folder_is_said_once_and_the_app_runs_without_writing_and_the_save_dialog_says_why(bool used)
    {
        using var app = new AppHarness();
        // Seeding comes before the snapshot and before the folder turns read-only, so the seeded
        // files belong to the state that must stay unchanged.
        if (used)
        {
            Profile(app.DataPath, visits: 2);
            Recordings(app.DataPath, "one", "two");
        }
        var before = Snapshot(app.DataPath);
        app.Context.Data.Seam.ReadOnly = true;

        RunToProducer(app);
        Assert.Equal(20, Loopwright.Tests.Producer.ProducerApp.Registry.channelItems.Sum(c => c.LoopCells.Count));
        // Makes a short take: a cell plays, the first tap on bt_record starts recording and the
        // second ends it. Typing a name and pressing Return then attempts the save, which must be
        // refused.
        app.Host.Tap("CellBt", 2);
        app.Host.RunFor(1);
        app.Host.Tap("bt_record");
        app.Host.RunFor(0.5);
        app.Host.Tap("bt_record");
        app.Host.TypeText("take");
        app.Host.PressKey("Return");
        var alert = Loopwright.Tests.Producer.ProducerApp.Registry.saveDlg_alert;
        Assert.True(alert.IsShown);
        Assert.Equal($"Can't save: the data folder {app.DataPath} is read-only.", alert.GetComponentInChildren<Text>()!.Content);

        app.Host.PressKey("Escape");
        app.Host.Tap("bt_discardOk");
        app.Host.Tap("GoLibBt");
        app.Host.Frame();
        // The list holds the seeded recordings and no "take", so the refused recording did not
        // slip in from memory.
        Assert.Equal(used ? ["one", "two"] : [], Rows.Select(r => r.MMcCellName!.Content));

        Assert.Equal(before, Snapshot(app.DataPath));
        // One line says it all: nothing else fails for want of a writable folder.
        var line = Assert.Single(Problems(app));
        Assert.Contains($"the data folder {app.DataPath} is read-only", line);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_stops_the_app_with_one_line_naming_it()
    {
        var file = Path.Combine(Path.GetTempPath(), "lw-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "mine");
        try
        {
            using var app = new AppHarness(options: HostOptions.ForTests() with { DataDir = file });
            // False tells the caller not to go on. The splash is opened all the same, to show that
            // this adds no second problem line.
            Assert.False(app.Host.App.ReportDataFolder());
            app.Open(Loopwright.Shell.SplashScreen.Id);
            var problems = Problems(app);
            // " ERROR " is 7 characters long, so the slice drops the prefix and the level and
            // leaves the bare message to compare.
            Assert.Equal([$"the data folder {file} is a file, not a folder; give a folder with --data-dir"], problems.Select(l => l[(l.IndexOf(" ERROR ", StringComparison.Ordinal) + 7)..]));
            Assert.Equal("mine", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_full_disk_is_said_once_naming_the_folder_and_the_app_goes_on()
    {
        using var app = new AppHarness();
        app.Context.Data.Seam.SpaceLeft = 0;
        RunToProducer(app);
        // The count covers lines about the full disk alone; other problems may be logged beside
        // it.
        var line = Assert.Single(Problems(app), l => l.Contains("full"));
        Assert.Contains($"the disk of the data folder {app.DataPath} is full", line);
    }

    [Fact]
    public void An_install_id_that_can_be_neither_read_nor_written_is_said_and_the_run_has_an_id_of_its_own()
    {
        using var app = new AppHarness();
        var idPath = Path.Combine(app.DataPath, InstallId.FileName);
        // A folder at the id file's path makes both reading and writing the id fail.
        Directory.CreateDirectory(idPath);
        RunToProducer(app);

        Assert.Matches("^[0-9a-f]{32}$", app.Context.Device.UniqueId);
        Assert.Equal(app.Context.Device.UniqueId, app.Context.Analytics.UserId);
        // Two lines name the path; the next assertion pins down the one about writing.
        Assert.Equal(2, Problems(app).Count(l => l.Contains(idPath)));
        Assert.Contains(Problems(app), l => l.Contains("install id cannot be written to " + idPath));
    }

    [Fact]
    public void With_stderr_closed_the_app_runs_and_says_so_in_its_log()
    {
        var data = Path.Combine(Path.GetTempPath(), "lw-closed-stderr-" + Guid.NewGuid().ToString("N"));
        try
        {
            var desktop = Path.Combine(AppContext.BaseDirectory, "Loopwright.Desktop.dll");
            // The shell closes descriptor 2 and then execs dotnet, which inherits the closed
            // stream. The two paths go in as $0 and $1 rather than inside the script, so spaces in
            // them do no harm.
            var start = new ProcessStartInfo("bash", ["-c", "exec 2>&-; exec dotnet \"$0\" --author-pack --data-dir \"$1\"", desktop, data])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            using var child = Process.Start(start)!;
            // Output is drained before the wait, because a child blocked on a full pipe would
            // never exit.
            var output = child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the app did not end");

            Assert.Equal(0, child.ExitCode);
            Assert.Contains("NewSD.json", output);
            var log = File.ReadAllText(Path.Combine(data, DebugLog.FileName));
            Assert.Contains("stderr is closed; log lines go to " + Path.Combine(data, DebugLog.FileName) + " only", log);
        }
        finally
        {
            // The child makes this folder. If it failed before that, an unguarded delete would
            // throw and hide the real failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
