/*
 * Plays a scripted session through the app harness, from the splash screen on, and then compares
 * three traces of it: the files in the data folder, the music library record and the logged
 * events. All three must agree that one take was kept.
 */
using Loopwright.Content.Records;
using Loopwright.Runtime.Storage;
using Loopwright.Shell;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Desktop;

public sealed class SaveDialogScriptTests
{
    [Fact]
    public void The_keep_and_discard_script_saves_the_kept_take_only()
    {
        using var app = new AppHarness().Open(SplashScreen.Id);
        var script = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Desktop", "Scripts", "keep-and-discard.txt"));
        var shots = new List<string>();
        var code = app.Host.RunScript(script, shots.Add, out var error);
        Assert.Equal((0, ""), (code, error));
        Assert.Equal(3, shots.Count);
        Assert.Equal(["Kept take.wav"], Directory.GetFiles(app.DataPath, "*.wav").Select(Path.GetFileName));
        var listed = JsonRecords.FromJson<MyMusicLibrary>(File.ReadAllText(Path.Combine(app.DataPath, "MMcLib.json")))!.data;
        Assert.Equal(["Kept take"], listed.Select(m => m.name));
        // Both takes finish recording, but only the kept one may log a successful save.
        Assert.Equal(2, app.Events.Count(e => e == "record_Finish"));
        Assert.Single(app.Events, e => e == "record_Save_Suc");
    }
}
