namespace Loopwright.Runtime.Audio;

/// <summary>
/// A low-latency player of short preloaded sounds (the pads). Sounds are decoded at load; a play
/// reaches the audio thread at once, not with the frame's batch, and starts in the next block. The
/// pool is mixed after the output taps, so nothing it plays reaches a recording.
/// </summary>
public sealed class SoundPool
{
    private readonly AudioEngine _engine;
    private readonly Func<string, bool, string> _resolvePath;
    private readonly SoundFiles _decoded;
    private readonly Dictionary<int, AudioClip> _files = new();
    private readonly PoolState _state;
    private int _nextFileId = 1;
    private int _nextStreamId = 1;
    private bool _released;

    /// <summary>
    /// Makes a pool that plays at most <paramref name="maxStreams"/> sounds at once.
    /// <paramref name="resolvePath"/> maps (path, in data folder) to a file system path; sounds are
    /// decoded through <paramref name="decoded"/> when given (shared by the run), else afresh.
    /// </summary>
    public SoundPool(AudioEngine engine, int maxStreams, Func<string, bool, string> resolvePath, SoundFiles? decoded = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxStreams);
        _engine = engine;
        _resolvePath = resolvePath;
        _decoded = decoded ?? new SoundFiles();
        _state = new PoolState(maxStreams);
        engine.AddPool(_state);
    }

    /// <summary>Streams sounding now, as the audio thread last left them.</summary>
    internal int ActiveStreams => _state.ActiveCount;

    /// <summary>
    /// Decodes a sound now and returns its file id. A file that is missing or does not decode gets
    /// an id that plays silence, and one log line.
    /// </summary>
    public int Load(string path, bool inDataFolder) => Keep(Decode(path, inDataFolder));

    /// <summary>
    /// Decodes a sound for a later <see cref="Keep"/>, on any thread: a file that is missing or does
    /// not decode gives a silent clip and one log line.
    /// </summary>
    public AudioClip Decode(string path, bool inDataFolder)
    {
        try
        {
            return _decoded.Decode(_resolvePath(path, inDataFolder));
        }
        catch (Exception e) when (e is AudioDecodeException or ArgumentException)
        {
            _engine.Log.Warning($"sound pool: {path} plays silence: {e.Message}");
            return new AudioClip(path, Array.Empty<float>());
        }
    }

    /// <summary>Whether <see cref="Decode"/> of this sound would find it decoded already.</summary>
    public bool IsDecoded(string path, bool inDataFolder) => _decoded.IsDecoded(_resolvePath(path, inDataFolder));

    /// <summary>Keeps a decoded sound and returns its file id.</summary>
    public int Keep(AudioClip clip)
    {
        var id = _nextFileId++;
        _files[id] = clip;
        return id;
    }

    /// <summary>
    /// Plays a loaded sound and returns its stream id, or 0 when the file id is unknown or the pool
    /// was released. A <paramref name="right"/> of -1 means the left volume; <paramref name="loop"/>
    /// is the number of repeats (0 plays once, -1 for ever); <paramref name="rate"/> 0.5..2. Beyond
    /// the maximum the oldest stream of the lowest priority gives way.
    /// </summary>
    public int Play(int fileId, float left, float right, int priority, int loop, float rate)
    {
        if (_released || !_files.TryGetValue(fileId, out var clip)) return 0;
        var id = _nextStreamId++;
        var l = Math.Clamp(left, 0f, 1f);
        var r = right == -1f ? l : Math.Clamp(right, 0f, 1f);
        _engine.PostNow(AudioCommand.PoolPlay(_state, clip, id, l, r, priority, Math.Max(loop, -1), Math.Clamp(rate, 0.5f, 2f)));
        return id;
    }

    /// <summary>Forgets a loaded sound and stops its streams.</summary>
    public void Unload(int fileId)
    {
        // Stryker disable once Statement : stopping the streams of no clip clears only empty slots.
        if (!_files.Remove(fileId, out var clip)) return;
        _engine.PostNow(AudioCommand.PoolStopClip(_state, clip));
    }

    /// <summary>Stops every stream and frees every sound; the pool plays nothing afterwards.</summary>
    public void Release()
    {
        // Stryker disable once Statement : a second release clears and stops what is already cleared and stopped.
        if (_released) return;
        _released = true;
        _files.Clear();
        _engine.PostNow(AudioCommand.PoolStopAll(_state));
        _engine.RemovePool(_state);
    }
}
