/*
 * Checks where test hosts put their data and which leftover folders a sweep deletes. Folder names
 * carry a process id, and the sweep decides by whether that process still runs.
 */
using System.Diagnostics;
using Loopwright.Runtime.Hosting;
using Loopwright.Tests.Storage;

namespace Loopwright.Tests.Hosting;

// Every test host gets a data folder; left behind, a day of test runs fills the disk.
public class ScratchFoldersTests
{
    [Fact]
    public void A_test_hosts_data_folder_lies_in_the_folder_this_process_takes_away_with_it()
    {
        var own = Path.Combine(Path.GetTempPath(), "loopwright-run-" + Environment.ProcessId);
        var data = HostOptions.ForTests().DataDir!;

        // The separator matters: without it a folder for process 123 would also pass as one for
        // process 12.
        Assert.StartsWith(own + Path.DirectorySeparatorChar, data);
        Assert.NotEqual(data, HostOptions.ForTests().DataDir);
    }

    [Fact]
    public void The_sweep_takes_the_folders_of_ended_processes_and_leaves_running_ones_and_strangers()
    {
        using var parent = new TempDir();
        // A real process that has ended supplies an id that is no longer running; this needs a
        // program named true on the path.
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        string Make(string name)
        {
            var path = parent.File(name);
            Directory.CreateDirectory(Path.Combine(path, "abc", "data"));
            File.WriteAllText(Path.Combine(path, "abc", "data", "take.wav"), "x");
            return path;
        }
        var gone = Make("loopwright-run-" + ended.Id);
        // Three reasons to be kept: a running process, an ending that is no number, and another
        // prefix.
        var kept = new[] { Make("loopwright-run-" + Environment.ProcessId), Make("loopwright-run-x"), Make("loopwright-notes") };

        Assert.Equal(1, ScratchFolders.SweepLeftovers(parent.Path));

        Assert.False(Directory.Exists(gone));
        Assert.All(kept, path => Assert.True(Directory.Exists(path), path));
    }
}
