using Loopwright.Runtime.Hosting;

namespace Loopwright.Library;

/// <summary>
/// One recording of My Music as its row shows it. Rows exist only for the entries in view and are
/// handed another entry as the list scrolls, so what a row shows lives here; the file's header is
/// read the first time a row shows the entry, not when the list opens.
/// </summary>
internal sealed class MusicEntry(HostContext host, string name)
{
    private bool _read;
    private string? _length;
    private string? _problem;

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

    private void Read()
    {
        if (_read) return;
        _read = true;
        _length = RecordingFiles.LengthText(host, Name);
        if (_length is null) _problem = RecordingFiles.Exists(host, Name) ? RecordingFiles.Unplayable : RecordingFiles.Missing;
    }
}
