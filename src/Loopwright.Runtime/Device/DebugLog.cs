using System.Globalization;
using Loopwright.Runtime.Storage;

namespace Loopwright.Runtime.Device;

/// <summary>
/// The developer log: one line per entry, with time and level, appended to "loopwright.log" in the
/// data folder and kept in memory. Warnings and errors also go to stderr, as plain sentences for
/// whoever started the app. Never throws, and may be written from any thread.
/// </summary>
public sealed class DebugLog
{
    /// <summary>File name of the log in the data folder.</summary>
    public const string FileName = "loopwright.log";

    private readonly DataFolder? _folder;
    private readonly TextWriter _stderr;
    private readonly Func<DateTime> _clock;
    private readonly List<(DebugLevel Level, string Message, string Line)> _entries = new();
    private readonly object _gate = new();
    private bool _fileFailed;

    /// <summary>A log writing to <paramref name="folder"/> (none: memory and stderr only) and to <paramref name="stderr"/>.</summary>
    public DebugLog(DataFolder? folder, TextWriter? stderr = null, Func<DateTime>? clock = null)
    {
        _folder = folder;
        _stderr = stderr ?? Console.Error;
        _clock = clock ?? (() => DateTime.Now);
    }

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(DebugLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(DebugLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(DebugLevel.Error, message);

    /// <summary>Writes a warning line unless this run wrote the very same one already.</summary>
    public void WarningOnce(string message)
    {
        lock (_gate)
        {
            if (!Has(DebugLevel.Warning, message.ReplaceLineEndings(" "))) Warning(message);
        }
    }

    /// <summary>Every line written so far, formatted as in the file, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _entries.Select(e => e.Line).ToList(); }
    }

    /// <summary>True when a line of <paramref name="level"/> with exactly <paramref name="message"/> was written.</summary>
    public bool Has(DebugLevel level, string message)
    {
        lock (_gate) return _entries.Any(e => e.Level == level && e.Message == message);
    }

    /// <summary>Writes one line of <paramref name="level"/>; line breaks in the message become spaces.</summary>
    public void Write(DebugLevel level, string message)
    {
        var oneLine = message.ReplaceLineEndings(" ");
        var line = _clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " "
            + LevelName(level) + " " + oneLine;
        lock (_gate)
        {
            _entries.Add((level, oneLine, line));
            if (level != DebugLevel.Info)
            {
                try { _stderr.WriteLine(ConsoleLine(level, oneLine)); }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            }
            AppendToFile(line);
        }
    }

    private void AppendToFile(string line)
    {
        if (_folder is null || _fileFailed) return;
        try
        {
            _folder.AppendText(FileName, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One notice, then no more tries: a broken disk must not flood stderr.
            _fileFailed = true;
            Write(DebugLevel.Warning, $"debug log file unavailable: {e.Message}");
        }
    }

    private static string ConsoleLine(DebugLevel level, string message) =>
        level == DebugLevel.Error ? "Loopwright: error: " + message : "Loopwright: " + message;

    private static string LevelName(DebugLevel level) => level switch
    {
        DebugLevel.Warning => "WARN",
        DebugLevel.Error => "ERROR",
        _ => "INFO",
    };
}
