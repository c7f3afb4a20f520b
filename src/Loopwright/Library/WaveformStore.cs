using System.Collections.Concurrent;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;

namespace Loopwright.Library;

/// <summary>
/// The recordings' waveforms: each made once per file on a worker thread and kept in
/// "MMcWaves.json" beside the My Music list, made again when the file's size or write time changes.
/// One instance for the run.
/// </summary>
public sealed class WaveformStore : Behaviour
{
    /// <summary>The cache file in the data folder.</summary>
    public const string FileName = "MMcWaves.json";

    private const double SaveInterval = 1;

    private readonly ConcurrentQueue<MusicWave> _done = new();
    private readonly ConcurrentQueue<string> _failed = new();
    private readonly HashSet<string> _working = new();
    private readonly HashSet<string> _unreadable = new();
    private bool _unsaved;
    private double _savedAt = double.NegativeInfinity;
    // By recording name: a long list asks for a waveform on every row it brings into view.
    private Dictionary<string, MusicWave>? _cache;
    private Task _pending = Task.CompletedTask;

    /// <summary>The one store, kept across screens.</summary>
    public static WaveformStore Instance => Singletons.Get<WaveformStore>("WaveformStore");

    /// <summary>Worker threads still making waveforms; done when every one asked for so far is made.</summary>
    internal Task Pending => _pending;

    /// <summary>
    /// The peaks (0..1) of the recording <paramref name="name"/> when they are made for its file as
    /// it is now; otherwise null, and they are being made. Null for good when the file cannot be read.
    /// </summary>
    public float[]? Peaks(string name) => Find(name)?.peaks.Select(p => p / 100f).ToArray();

    /// <summary>
    /// Adds to <paramref name="work"/>, for a worker to run, the making of the waveform of
    /// <paramref name="name"/> unless it is made or on its way: a row is about to show it.
    /// </summary>
    public void Prepare(string name, List<Task> work)
    {
        if (!_working.Contains(name)) Find(name, work);
    }

    // The waveform made for the file as it is now, else null; one not made is started, or handed to
    // 'later' to start.
    private MusicWave? Find(string name, List<Task>? later = null)
    {
        if (RecordingFiles.PathOf(Host, name) is not { } path || DataFolder.Entry(path) is not FileInfo file) return null;
        if (_unreadable.Contains(name)) return null;
        var cache = _cache ??= Load();
        if (cache.TryGetValue(name, out var entry) && entry.size == file.Length && entry.writeTicks == file.LastWriteTimeUtc.Ticks)
            return entry;
        if (!_working.Add(name)) return null;
        var work = Make(name, path, file);
        if (later is null) work.Start();
        else later.Add(work);
        return null;
    }

    private Task Make(string name, string path, FileInfo file)
    {
        var host = Host;
        var (size, ticks) = (file.Length, file.LastWriteTimeUtc.Ticks);
        var work = new Task(() =>
        {
            try
            {
                var peaks = WavePeaks.Of(RecordingFiles.Read(path, host.Data, host.Log), name);
                _done.Enqueue(new MusicWave { name = name, size = size, writeTicks = ticks, peaks = peaks });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                           or RefusedFileException or AudioDecodeException or OverflowException)
            {
                // No waveform; the row says what is wrong with the file when it is played.
                host.Log.WarningOnce($"no waveform for recording \"{name}\": {e.Message}");
                _failed.Enqueue(name);
            }
        });
        _pending = Task.WhenAll(_pending, work);
        return work;
    }

    /// <summary>Whether a worker is making the waveform of <paramref name="name"/>.</summary>
    internal bool IsMaking(string name) => _working.Contains(name);

    /// <inheritdoc />
    protected override bool NeedsTicks => _working.Count > 0 || !_done.IsEmpty || _unsaved;

    /// <summary>Takes in the waveforms the workers made and keeps them in the cache file.</summary>
    protected override void OnTick(float deltaTime)
    {
        while (_failed.TryDequeue(out var failed))
        {
            _working.Remove(failed);
            _unreadable.Add(failed);
        }
        var cache = _cache ??= Load();
        while (_done.TryDequeue(out var wave))
        {
            _working.Remove(wave.name);
            cache[wave.name] = wave;
            _unsaved = true;
        }
        // Scrolling through a long list brings in a waveform every few frames: the file, which holds
        // them all, is written at most once a second.
        var now = Host.Clock.Time;
        if (!_unsaved || now - _savedAt < SaveInterval) return;
        _unsaved = false;
        _savedAt = now;
        // Waveforms of recordings no longer listed go with them.
        var listed = (MyMusicDao.MMcLib ?? MyMusicDao.GetMMcLibFromFile(Host)).data.Select(m => m.name).ToHashSet();
        foreach (var gone in cache.Keys.Where(n => !listed.Contains(n)).ToList()) cache.Remove(gone);
        var host = Host;
        try
        {
            host.Data.WriteText(FileName, JsonRecords.ToJson(new MusicWaves { data = cache.Values.ToList() }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.WarningOnce($"waveforms not kept: {e.Message}");
        }
    }

    // A cache that is missing or does not read is only made again; nothing the user made is in it.
    private Dictionary<string, MusicWave> Load()
    {
        var data = Host.Data;
        var cache = new Dictionary<string, MusicWave>();
        try
        {
            var kept = data.Exists(FileName) ? JsonRecords.FromJson<MusicWaves>(data.ReadText(FileName)) : null;
            // A file edited by hand may name a recording twice (the last counts) or none.
            foreach (var wave in kept?.data ?? [])
                if (wave?.name is { } name) cache[name] = wave;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonRecordException or RefusedFileException)
        {
            Host.Log.WarningOnce($"waveforms made anew: {FileName} does not read: {e.Message}");
        }
        return cache;
    }
}
