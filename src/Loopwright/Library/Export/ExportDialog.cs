using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;

namespace Loopwright.Library.Export;

/// <summary>
/// Exports a take: the format first (the take as it is by default), then the system's save dialog
/// picks the place, or the music folder does where there is no dialog. A file already at the
/// place picked is replaced only once the user says so; the music folder gets a free name instead.
/// The encoding and the write run on a worker; the note under the list says how it went.
/// </summary>
public sealed class ExportDialog : Behaviour
{
    public ViewObject? exportDlg;
    public Text? text_exportTitle;
    public Button? bt_exportAsIs;
    public Button? bt_exportWav48;
    public Button? bt_exportOgg;
    public Button? bt_exportCancel;
    public ViewObject? replaceDlg;
    public Text? text_replaceMsg;
    public Text? text_exportNote;

    // Stryker disable once String : opening the dialog sets the name before anything reads it.
    private string _name = "";
    private ExportFormat _format;
    private SaveDialogRequest? _asked;
    private string? _target;
    private Task<string>? _job;
    private string? _why;

    /// <summary>The export under way, if any: its encoding and write.</summary>
    internal Task? Job => _job;

    /// <summary>Asks in which format the recording <paramref name="name"/> is to be exported.</summary>
    public void Open(string name)
    {
        if (_asked is not null || _job is not null)
        {
            Note(_job is not null ? $"Still exporting \u201c{_name}\u201d\u2026" : "The save dialog is still open.");
            return;
        }
        _name = name;
        text_exportTitle!.Content = $"Export \u201c{name}\u201d";
        exportDlg!.Show();
    }

    /// <summary>Closes the format choice; nothing is exported.</summary>
    public void Close() => exportDlg!.Hide();

    /// <summary>Takes the format and asks where the copy goes.</summary>
    public void choose(ExportFormat format)
    {
        Close();
        _format = format;
        if (!RecordingFiles.Exists(Host, _name))
        {
            Note($"Can't export \u201c{_name}\u201d: {RecordingFiles.Missing.ToLowerInvariant()}");
            return;
        }
        var extension = TakeEncoder.Extension(format);
        var host = Host;
        var folder = Path.GetDirectoryName(MusicFolder.Resolve(host.Options.Environment))!;
        _asked = host.Device.SaveDialog?.Ask(Path.Combine(folder, $"{_name}.{extension}"), TakeEncoder.KindName(format), extension);
        if (_asked is null) ToMusicFolder("there is no save dialog here");
    }

    /// <summary>The user agreed to replace the file at the place picked.</summary>
    public void replace()
    {
        replaceDlg!.Hide();
        if (_target is { } target) Write(target, replacing: true);
    }

    /// <summary>The user kept the file at the place picked; nothing is exported.</summary>
    public void keep()
    {
        replaceDlg!.Hide();
        _target = null;
        Note($"Not exported: \u201c{_name}\u201d would have replaced a file.");
    }

    // Only an open save dialog or a copy being written has anything to look at each frame.
    /// <inheritdoc />
    protected override bool NeedsTicks => _asked is not null || _job is not null;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        if (_asked is { Outcome: not SaveDialogOutcome.Pending } asked)
        {
            _asked = null;
            Answered(asked);
        }
        if (_job is { IsCompleted: true } job)
        {
            _job = null;
            Done(job);
        }
    }

    private void Answered(SaveDialogRequest asked)
    {
        switch (asked.Outcome)
        {
            case SaveDialogOutcome.Chosen when !string.IsNullOrEmpty(asked.Path):
                var path = asked.Path!;
                if (Path.GetExtension(path).Length == 0) path += "." + TakeEncoder.Extension(_format);
                if (!File.Exists(path))
                {
                    Write(path, replacing: false);
                    return;
                }
                _target = path;
                text_replaceMsg!.Content = $"{path} is already there. Replace it with \u201c{_name}\u201d?";
                replaceDlg!.Show();
                return;
            case SaveDialogOutcome.Unavailable:
                Host.Log.Info("no save dialog: " + asked.Error);
                ToMusicFolder("the save dialog could not open");
                return;
            default:
                Note("");
                return;
        }
    }

    private void ToMusicFolder(string why)
    {
        var folder = MusicFolder.Resolve(Host.Options.Environment);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note($"Export failed: {folder} cannot be made ({e.Message})");
            return;
        }
        _why = why;
        Write(MusicFolder.FreePath(folder, _name, TakeEncoder.Extension(_format)), replacing: false);
    }

    private void Write(string target, bool replacing)
    {
        var host = Host;
        var (name, format, data, log) = (_name, _format, host.Data, host.Log);
        var source = RecordingFiles.PathOf(Host, name)!;
        Note($"Exporting \u201c{name}\u201d\u2026");
        _job = Task.Run(() =>
        {
            var bytes = TakeEncoder.Encode(RecordingFiles.Read(source, data, log), name, format);
            if (replacing) AtomicFile.Write(target, stream => stream.Write(bytes));
            else WriteNew(target, bytes);
            return target;
        });
    }

    // Never over a file: one that appeared since the check makes the write fail instead; a write
    // cut short leaves no half file behind.
    private static void WriteNew(string path, byte[] bytes)
    {
        var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        try
        {
            file.Write(bytes);
            // Stryker disable once Statement,Boolean : closing writes the same bytes; only a power cut tells a synced file from a written one.
            file.Flush(flushToDisk: true);
            file.Dispose();
        }
        catch
        {
            file.Dispose();
            File.Delete(path);
            throw;
        }
    }

    private void Done(Task<string> job)
    {
        var why = _why;
        _why = null;
        _target = null;
        if (job.IsCompletedSuccessfully)
        {
            Note(why is null ? $"Exported to {job.Result}" : $"Exported to {job.Result} ({why})");
            return;
        }
        var e = job.Exception?.InnerException;
        // Stryker disable once String : a faulted task always holds an exception, and an exception a message.
        var reason = e is AudioDecodeException or InvalidDataException or RefusedFileException ? RecordingFiles.Unplayable.ToLowerInvariant() : e?.Message ?? "unknown error";
        Host.Log.Warning($"export of \"{_name}\" failed: {e}");
        Note($"Export failed: {reason}");
    }

    private void Note(string text)
    {
        text_exportNote!.Content = text;
        text_exportNote.Owner.SetShown(text.Length > 0);
    }
}
