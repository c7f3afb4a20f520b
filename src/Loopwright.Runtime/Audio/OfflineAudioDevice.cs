namespace Loopwright.Runtime.Audio;

/// <summary>
/// A device for tests and batch rendering: renders exactly as many frames as the virtual clock has
/// advanced, round(total seconds x 24000), so many small steps never drift. Optionally keeps
/// everything it rendered.
/// </summary>
public sealed class OfflineAudioDevice : IAudioDevice
{
    private const int ChunkFrames = 1024;

    private readonly AudioEngine _engine;
    private readonly float[] _chunk = new float[ChunkFrames * AudioFormat.Channels];
    private readonly List<float>? _captured;
    private double _seconds;
    private bool _running;

    /// <summary>Creates a stopped device; with <paramref name="capture"/> it keeps all output.</summary>
    public OfflineAudioDevice(AudioEngine engine, bool capture = false)
    {
        _engine = engine;
        _captured = capture ? new List<float>() : null;
    }

    /// <inheritdoc />
    public string Name => "offline";

    /// <summary>Frames the clock has covered so far (rendered while running, skipped while stopped).</summary>
    public long Frames { get; private set; }

    /// <summary>Everything rendered, interleaved stereo, when capture is on; else empty.</summary>
    public IReadOnlyList<float> CapturedOutput => (IReadOnlyList<float>?)_captured ?? [];

    /// <summary>Moves the clock on by <paramref name="seconds"/> and renders the frames that covers.</summary>
    public void Advance(double seconds)
    {
        _seconds += seconds;
        var target = (long)Math.Round(_seconds * AudioFormat.SampleRate);
        while (Frames < target)
        {
            var n = (int)Math.Min(ChunkFrames, target - Frames);
            if (_running)
            {
                var span = _chunk.AsSpan(0, n * AudioFormat.Channels);
                _engine.Render(span);
                _captured?.AddRange(span);
            }
            Frames += n;
        }
    }

    /// <inheritdoc />
    public void Start() => _running = true;

    /// <inheritdoc />
    public void Stop() => _running = false;

    /// <inheritdoc />
    public void Dispose() => _running = false;
}
