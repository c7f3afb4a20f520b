/*
 * Exports one known take and compares the resulting files with it, byte for byte where the format
 * is unchanged and by length where it is converted. OpenWithTake writes the take, opens My Music
 * and installs the save dialog, or none, in which case copies go to a Loopwright folder inside the
 * temporary music directory. The tests then cover free names, the replace question, cancelling, a
 * late dialog answer and takes that cannot be read.
 */
using Loopwright.Library.Export;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>Exporting a take from My Music: format, place, the replace question and the fallback folder.</summary>
public sealed class ExportTests : IDisposable
{
    private readonly string _music = Directory.CreateTempSubdirectory("lw-music-").FullName;

    public void Dispose() => Directory.Delete(_music, recursive: true);

    /// <summary>
    /// Hands back the exact bytes written as beat.wav, so a test can tell an untouched copy from a
    /// converted one.
    /// </summary>
    private AppHarness OpenWithTake(out byte[] take, ISaveDialog? dialog = null)
    {
        var app = new AppHarness(options: HostOptions.ForTests() with { Environment = n => n == "XDG_MUSIC_DIR" ? _music : null });
        take = Wav(Samples(1, 4));
        File.WriteAllBytes(app.DataPath + "/beat.wav", take);
        MusicList(app.DataPath, "beat");
        app.OpenLibrary();
        app.Context.Device.SaveDialog = dialog;
        app.TapView("iconImg_Mymic");
        return app;
    }

    private static ExportDialog Dialog(AppHarness app) => app.Context.Screens.FindBehaviour<ExportDialog>()!;

    /// <summary>
    /// Reads the text whether or not the line is shown, so a test that cares about visibility must
    /// check IsShownInTree itself.
    /// </summary>
    private static string Note => Lib.MyMusicScroll!.Find("text_exportNote")!.GetComponent<Text>()!.Content;

    private static void Export(AppHarness app, string format)
    {
        app.TapView("bt_export");
        app.TapView(format);
        app.WaitForExport();
    }

    [Fact]
    public void Without_a_save_dialog_the_copy_lands_in_the_music_folder_under_a_free_name_and_a_line_says_where()
    {
        using var app = OpenWithTake(out var take);
        app.TapView("bt_export");
        Assert.True(Dialog(app).exportDlg!.IsShown);
        // Return takes the as-recorded choice, which the byte comparison below confirms.
        app.Host.PressKey("Return");
        app.WaitForExport();
        var first = Path.Combine(_music, "Loopwright", "beat.wav");
        Assert.Equal(take, File.ReadAllBytes(first));
        Assert.Contains(first, Note);
        Assert.True(Lib.MyMusicScroll!.Find("text_exportNote")!.IsShownInTree);

        // This format also ends in .wav, so it collides with the first copy and must move to "beat
        // (2).wav" without touching it.
        Export(app, "bt_exportWav48");
        var second = Path.Combine(_music, "Loopwright", "beat (2).wav");
        Assert.Equal(take, File.ReadAllBytes(first));
        // The sound doubles while the 44-byte header does not: 96000 bytes of samples would give
        // 44 + 192000 = 192044.
        Assert.Equal(44 + 2 * (take.Length - 44), new FileInfo(second).Length);
        Assert.Contains(second, Note);
    }

    [Fact]
    public void The_place_the_dialog_picks_gets_the_copy_and_a_cancelled_dialog_writes_nothing()
    {
        var target = Path.Combine(_music, "picked");
        var cancel = false;
        // The lambda reads the flag at each request, so setting it later turns the same dialog
        // into one that cancels.
        var dialog = new AnsweringSaveDialog(r => { if (cancel) r.Cancel(); else r.Choose(target); });
        using var app = OpenWithTake(out _, dialog);
        Export(app, "bt_exportOgg");
        // The suggested place is one level above the fallback folder, and the name already has the
        // chosen format's extension.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(MusicFolder.Resolve(app.Context.Options.Environment))!, "beat.ogg"), dialog.Asked[0]);
        // The picked name had no extension, so the export added one.
        var ogg = File.ReadAllBytes(target + ".ogg");
        // One second of sound comes back as 24000 frames of two channels, 48000 floats.
        Assert.Equal(24000 * 2, Runtime.Audio.ClipDecoder.Decode(ogg, "ogg").Floats.Length);

        cancel = true;
        Export(app, "bt_exportAsIs");
        Assert.Equal(["picked.ogg"], Directory.GetFiles(_music).Select(Path.GetFileName));
        // Cancelling also clears the line left by the first export.
        Assert.Equal("", Note);
    }

    [Fact]
    public void A_file_already_at_the_place_picked_is_replaced_only_once_the_user_says_so()
    {
        var target = Path.Combine(_music, "beat.wav");
        File.WriteAllText(target, "keep me");
        using var app = OpenWithTake(out var take, new AnsweringSaveDialog(r => r.Choose(target)));
        Export(app, "bt_exportAsIs");
        Assert.True(Dialog(app).replaceDlg!.IsShown);
        Assert.Equal("keep me", File.ReadAllText(target));
        // Escape counts as a refusal, so the file at the target must keep its text.
        app.Host.PressKey("Escape");
        Assert.False(Dialog(app).replaceDlg!.IsShown);
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Contains("Not exported", Note);

        // The refusal ended that export, so a new one has to go through the dialog and reach the
        // question again.
        Export(app, "bt_exportAsIs");
        app.TapView("bt_replaceOk");
        app.WaitForExport();
        Assert.Equal(take, File.ReadAllBytes(target));
        Assert.Contains(target, Note);
    }

    [Fact]
    public void While_the_save_dialog_is_open_another_export_waits_and_the_late_answer_is_still_taken()
    {
        SaveDialogRequest? open = null;
        using var app = OpenWithTake(out var take, new AnsweringSaveDialog(r => open = r));
        Export(app, "bt_exportAsIs");
        // The first request is still unanswered, so this tap must bring up the note and not a
        // second choice.
        app.TapView("bt_export");
        Assert.False(Dialog(app).exportDlg!.IsShown);
        Assert.Equal("The save dialog is still open.", Note);
        open!.Choose(Path.Combine(_music, "late.wav"));
        app.WaitForExport();
        app.WaitForExport();
        Assert.Equal(take, File.ReadAllBytes(Path.Combine(_music, "late.wav")));
    }

    [Fact]
    public void A_take_whose_file_is_gone_or_broken_says_so_and_writes_nothing()
    {
        using var app = OpenWithTake(out _);
        // Damaged, and later deleted, only after the library listed it, so the row is still there
        // to export from.
        File.WriteAllBytes(app.DataPath + "/beat.wav", "RIFF????WAVEjunk"u8.ToArray());
        Export(app, "bt_exportOgg");
        Assert.StartsWith("Export failed", Note);
        File.Delete(app.DataPath + "/beat.wav");
        Export(app, "bt_exportAsIs");
        Assert.Contains("not found", Note);
        Assert.Empty(Directory.GetFiles(_music, "*", SearchOption.AllDirectories));
    }
}
