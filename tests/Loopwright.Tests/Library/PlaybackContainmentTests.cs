/*
 * Checks that a name in the My Music list can play a recording inside the data folder but cannot
 * lead out of it. The names are written straight into MMcLib.json, so they reach the library
 * exactly as spelled here. A refused name must leave its row marked broken and the output silent,
 * while a name with a percent sign or a link that stays in the folder must play the right samples.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class PlaybackContainmentTests
{
    private static void List(string dataPath, params string[] names) =>
        File.WriteAllText(dataPath + "/MMcLib.json", JsonRecords.ToJson(new MyMusicLibrary { data = names.Select(n => new MyMusic { name = n }).ToList() }));

    [Fact]
    public void No_name_however_written_plays_a_file_outside_the_data_folder()
    {
        using var app = new AppHarness(captureAudio: true);
        var data = app.DataPath;
        var parent = Path.GetDirectoryName(data)!;
        // Every name below would reach this file if it were decoded, joined or followed blindly.
        File.WriteAllBytes(Path.Combine(parent, "x.wav"), Wav(Samples(0.3, 9)));
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        // Two kinds of link lead out: out.wav points at the file itself, and up points at the
        // parent folder, so that "up/x" looks like a path inside.
        File.CreateSymbolicLink(Path.Combine(data, "out.wav"), Path.Combine(parent, "x.wav"));
        File.CreateSymbolicLink(Path.Combine(data, "up"), parent);
        var outside = Path.Combine(parent, "x");
        // The spellings cover plain, encoded and absolute paths. For example, "%2e%2e/x" becomes
        // "../x" when decoded once, and "%252e%252e%252fx" when decoded twice.
        string[] names =
        [
            "../x", "%2e%2e/x", "..%2fx", "%2E%2E%2Fx", "%252e%252e%252fx", "..\\x", "sub/../../x", "./../x",
            outside, "/" + outside.TrimStart('/'), "file://" + outside, "file:///" + outside, "up/x", "out", "",
            "..", "x\0", "\\..\\x",
        ];
        List(data, names);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");

        for (var i = 0; i < names.Length; i++)
        {
            var row = app.RowAt(i);
            row.operateMusic();
            // Each load is finished before the next row is tried, so a sound or a missing mark
            // belongs to the name in the message.
            app.RunUntilLoaded(() => app.Context.Routines.Count == 0, $"the load of \"{names[i]}\" never ended");
            Assert.False(Lib.playbackAS!.IsPlaying, $"\"{names[i]}\" played");
            Assert.True(row.isBroken, $"\"{names[i]}\" is not marked");
            Assert.Contains(row.text_note!.Content, new[] { RecordingFiles.Missing, RecordingFiles.Unplayable });
        }
        app.Host.RunFor(0.2);
        // Covers the entire run, so even a short burst between the checks in the loop would be
        // found.
        Assert.All(app.Host.AudioDevice.CapturedOutput, s => Assert.Equal(0f, s));
        Assert.Equal(names.Length, Enumerable.Range(0, names.Length).Count(i => app.RowAt(i).isBroken));
    }

    [Fact]
    public void A_typed_name_with_a_percent_sign_plays_its_own_file_and_a_link_inside_the_folder_plays()
    {
        using var app = new AppHarness();
        var data = app.DataPath;
        // "100%41" decoded would be "100A": a different recording that must not be the one heard.
        File.WriteAllBytes(Path.Combine(data, "100%41.wav"), Wav(Samples(0.2, 1)));
        File.WriteAllBytes(Path.Combine(data, "100A.wav"), Wav(Samples(0.2, 2)));
        File.CreateSymbolicLink(Path.Combine(data, "alias.wav"), Path.Combine(data, "100A.wav"));
        List(data, "100%41", "alias");
        app.OpenLibrary();

        Rows[0].operateMusic();
        app.RunUntilPlaying("100%41");
        // The clip's name repeats the list entry, so it cannot show which file was read. The first
        // sample can, as the two recordings are made with different arguments.
        Assert.Equal(Samples(0.2, 1)[0] / 32767f, Lib.playbackAS!.Clip!.Sample(0));
        Rows[1].operateMusic();
        app.RunUntilPlaying("alias");
        // The link keeps its own name, alias, but must sound the samples of 100A.wav, the file it
        // points to.
        Assert.Equal(Samples(0.2, 2)[0] / 32767f, Lib.playbackAS.Clip!.Sample(0));
        Assert.DoesNotContain(Rows, r => r.isBroken);
    }
}
