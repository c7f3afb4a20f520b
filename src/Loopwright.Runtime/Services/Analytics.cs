using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Storage;

namespace Loopwright.Runtime.Services;

/// <summary>
/// The analytics service, kept local: each event is appended as one JSON line
/// <c>{"time":...,"name":...,"params":{...}}</c> to "analytics.jsonl" in the data folder. Every event
/// is also kept in <see cref="Events"/>, even when nothing is written. Safe to call from any thread.
/// </summary>
public sealed class Analytics
{
    /// <summary>File name of the event log in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The event log before the last rotation; older events are gone.</summary>
    public const string PreviousFileName = "analytics.jsonl.1";

    /// <summary>The size past which the event log is rotated.</summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly DataFolder _data;
    private readonly DebugLog _log;
    private readonly Func<DateTime> _clock;
    private readonly bool _enabled;
    private readonly List<AnalyticsEvent> _events = new();
    private readonly object _gate = new();
    private bool _collecting = true;
    private bool _missing;
    private bool _writeFailed;

    /// <summary>Where the event log is rotated; <see cref="MaxFileBytes"/> but in tests.</summary>
    internal long RotateAt { get; set; } = MaxFileBytes;

    internal Analytics(DataFolder data, DebugLog log, Func<DateTime> clock, bool enabled)
    {
        _data = data;
        _log = log;
        _clock = clock;
        _enabled = enabled;
    }

    /// <summary>Every event logged so far, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToList(); }
    }

    /// <summary>The user id last set; null before.</summary>
    public string? UserId { get; private set; }

    /// <summary>True while events are written (the default; off after <c>SetCollectionEnabled(false)</c>).</summary>
    public bool CollectionEnabled
    {
        get { lock (_gate) return _collecting; }
    }

    /// <summary>Whether the service can run now.</summary>
    public DependencyStatus CheckDependencies()
    {
        lock (_gate)
        {
            if (!_enabled) return DependencyStatus.UnavailableDisabled;
            return _missing ? DependencyStatus.UnavailableMissing : DependencyStatus.Available;
        }
    }

    /// <summary>
    /// Tries to make the service available, on a worker thread, and then calls
    /// <paramref name="onCompleted"/> there with the status after the attempt.
    /// </summary>
    public Task FixDependenciesAsync(Action<DependencyStatus> onCompleted) => Task.Run(() =>
    {
        DependencyStatus status;
        lock (_gate)
        {
            _missing = false;
            status = _enabled ? DependencyStatus.Available : DependencyStatus.UnavailableDisabled;
        }
        try { onCompleted(status); }
        catch (Exception e)
        {
            // Nobody observes this task; an escaping exception would vanish without a trace.
            _log.Error($"analytics fix handler failed: {e}");
        }
    });

    /// <summary>Makes the next checks report missing dependencies until a fix runs (start-up tests).</summary>
    internal void MarkDependenciesMissing()
    {
        lock (_gate) _missing = true;
    }

    /// <summary>Turns writing events on or off.</summary>
    public void SetCollectionEnabled(bool enabled)
    {
        lock (_gate) _collecting = enabled;
    }

    /// <summary>Sets the id events are counted under.</summary>
    public void SetUserId(string id)
    {
        lock (_gate) UserId = id;
    }

    /// <summary>Logs the event <paramref name="name"/> with <paramref name="parameters"/>, in the given order.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var ev = new AnalyticsEvent(_clock(), name, parameters.ToArray());
        lock (_gate)
        {
            _events.Add(ev);
            if (!_enabled || !_collecting || _writeFailed) return;
            try
            {
                var line = ToLine(ev) + "\n";
                RotateFor(_data.Combine(FileName), Encoding.UTF8.GetByteCount(line));
                _data.AppendText(FileName, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writeFailed = true;
                _log.Warning($"analytics events are no longer written: {e.Message}");
            }
        }
    }

    // A run of any length keeps at most two files of about MaxFileBytes each.
    private void RotateFor(string path, int adding)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length + adding <= RotateAt) return;
        _data.MoveFile(path, _data.Combine(PreviousFileName));
    }

    /// <summary>The JSON line of <paramref name="ev"/>.</summary>
    internal static string ToLine(AnalyticsEvent ev)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", ev.Time.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("name", ev.Name);
            writer.WriteStartObject("params");
            foreach (var p in ev.Parameters)
            {
                if (p.Value is long n) writer.WriteNumber(p.Name, n);
                else writer.WriteString(p.Name, (string)p.Value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
