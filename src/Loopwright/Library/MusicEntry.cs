using Loopwright.Runtime.Hosting;

namespace Loopwright.Library;

/// <summary>
/// One recording of My Music as its row shows it. Rows exist only for the entries in view and are
/// handed another entry as the list scrolls, so what a row shows lives here; the file's header is
/// read when a row is about to show the entry (on a worker) or first shows it, not when the list opens.
/// </summary>
internal sealed class MusicEntry(HostContext host, string name)
{
    private bool _read;
    private string? _length;
    private string? _problem;
    private Task<(string? Length, string? Problem)>? _reading;

    /// <summary>The recording's name in My Music.</summary>
    public string Name { get; } = name;

    /// <summary>The recording is the one playing.</summary>
    public bool Playing { get; set; }

    /// <summary>The length as "m:ss", or "" when the file does not play.</summary>
    public string LengthText
    {
        get
        {
            Read();
            return _length ?? "";
        }
    }

    /// <summary>Why the recording cannot be played, or null.</summary>
    public string? Problem
    {
        get
        {
            Read();
            return _problem;
        }
        set
        {
            Read();
            _problem = value;
        }
    }

    /// <summary>
    /// The reading of the file's header, for a worker to run: a row is about to show the entry. Null
    /// when it is read or on its way.
    /// </summary>
    public Task? ReadAhead()
    {
        if (_read || _reading is not null) return null;
        return _reading = Unstarted(host, Name);
    }

    // Tasks need no disposing: none of these is waited on, so none holds a handle.
    private static Task<(string? Length, string? Problem)> Unstarted(HostContext host, string name) => new(() => Header(host, name));

    private void Read()
    {
        if (_read) return;
        _read = true;
        // A header read ahead counts once it is in; one still on its way is not waited for.
        (_length, _problem) = _reading is { IsCompletedSuccessfully: true } done ? done.Result : Header(host, Name);
        _reading = null;
    }

    private static (string? Length, string? Problem) Header(HostContext host, string name)
    {
        var length = RecordingFiles.LengthText(host, name);
        return (length, length is not null ? null : RecordingFiles.Exists(host, name) ? RecordingFiles.Unplayable : RecordingFiles.Missing);
    }
}
