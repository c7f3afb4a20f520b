namespace Loopwright.Runtime.Audio;

/// <summary>
/// The mixing engine: 24000 Hz stereo float, in fixed blocks of <see cref="BlockFrames"/> frames.
/// Voices are summed into the voices bus (the mixer "Total", group "Master"), the master limiter
/// holds it under its ceiling, the output taps read it, then the sound pools are added and a
/// safety stage keeps the block under full scale on its way to the device. The main thread talks
/// to the audio thread through lock-free command queues and copy-on-write lists; the audio thread
/// answers through volatile fields and never allocates in steady state.
/// </summary>
public sealed class AudioEngine
{
    /// <summary>Engine sample rate in frames per second.</summary>
    public const int SampleRate = 24000;

    /// <summary>Interleaved channels per frame.</summary>
    public const int Channels = 2;

    /// <summary>Frames per mixed block.</summary>
    public const int BlockFrames = 128;

    private const int BlockSamples = BlockFrames * Channels;

    private readonly CommandQueue _frameCommands = new();
    private readonly CommandQueue _immediateCommands = new();
    private readonly float[] _block = new float[BlockSamples];
    private int _blockRead = BlockSamples;
    private long _mixedFrames;
    private bool _renderFaultLogged;

    private VoiceState[] _voices = [];
    private AudioOutputTap[] _taps = [];
    private PoolState[] _pools = [];

    /// <summary>Creates an engine with the mixer "Total" and its group "Master".</summary>
    public AudioEngine()
    {
        Total = new Mixer("Total", "Master");
    }

    /// <summary>The mixer "Total"; its group "Master" is the voices bus.</summary>
    public Mixer Total { get; }

    /// <summary>The limiter on the voices bus, before the taps: a recording is what is heard.</summary>
    public MasterLimiter Limiter { get; } = new();

    /// <summary>The master group of <see cref="Total"/>.</summary>
    public MixerGroup Master => Total.Groups[0];

    /// <summary>Frames mixed so far (whole blocks), readable from any thread.</summary>
    public long MixedFrames => Volatile.Read(ref _mixedFrames);

    /// <summary>
    /// Main thread, once per frame after all app code ran: hands the frame's voice commands to the
    /// audio thread as one batch, so they all take effect in the same block.
    /// </summary>
    public void CommitFrame() => _frameCommands.Publish();

    /// <summary>
    /// Audio thread: fills <paramref name="interleaved"/> (stereo frames) with the next output,
    /// mixing whole blocks and keeping what is left of the last one for the next call.
    /// </summary>
    public void Render(Span<float> interleaved)
    {
        var written = 0;
        while (written < interleaved.Length)
        {
            if (_blockRead == BlockSamples)
            {
                RenderBlock();
                _blockRead = 0;
            }
            var n = Math.Min(BlockSamples - _blockRead, interleaved.Length - written);
            _block.AsSpan(_blockRead, n).CopyTo(interleaved.Slice(written, n));
            _blockRead += n;
            written += n;
        }
    }

    private void RenderBlock()
    {
        var blockStart = _mixedFrames;
        var bus = _block.AsSpan();
        try
        {
            DrainCommands(blockStart);
            bus.Clear();
            MixVoices(bus, blockStart);
            Limiter.Process(bus);
            FeedTaps(bus, Volatile.Read(ref _taps));
            foreach (var pool in Volatile.Read(ref _pools)) pool.Mix(bus);
            SafetyStage.Process(bus);
        }
        catch (Exception e)
        {
            // Anything not tied to one voice or tap: this block stays silent, the device goes on.
            bus.Clear();
            if (!_renderFaultLogged) AudioLog.Warning("mixing failed, block muted: " + e.Message);
            _renderFaultLogged = true;
        }
        Volatile.Write(ref _mixedFrames, blockStart + BlockFrames);
    }

    private void DrainCommands(long blockStart)
    {
        while (_frameCommands.TryDequeue(out var c)) c.Voice?.Apply(c, blockStart);
        while (_immediateCommands.TryDequeue(out var c)) c.Pool?.Apply(c);
    }

    private void MixVoices(Span<float> bus, long blockStart)
    {
        foreach (var voice in Volatile.Read(ref _voices))
        {
            if (!voice.IsSounding) continue;
            try
            {
                voice.Mix(bus, blockStart);
            }
            catch (Exception e)
            {
                voice.Fault();
                AudioLog.Warning($"voice {voice.Name} faulted and is muted: {e.Message}");
            }
        }
    }

    private static void FeedTaps(ReadOnlySpan<float> bus, AudioOutputTap[] taps)
    {
        foreach (var tap in taps)
        {
            if (!tap.Enabled || tap.Faulted) continue;
            try
            {
                tap.Feed(bus, Channels);
            }
            catch (Exception e)
            {
                tap.Faulted = true;
                AudioLog.Warning($"output tap {tap.GetType().Name} faulted and is off: {e.Message}");
            }
        }
    }

    internal void Post(in AudioCommand command) => _frameCommands.Enqueue(command);

    internal void PostNow(in AudioCommand command)
    {
        _immediateCommands.Enqueue(command);
        _immediateCommands.Publish();
    }

    internal void AddVoice(VoiceState voice) => Add(ref _voices, voice);

    internal void RemoveVoice(VoiceState voice) => Remove(ref _voices, voice);

    internal void AddTap(AudioOutputTap tap) => Add(ref _taps, tap);

    internal void RemoveTap(AudioOutputTap tap) => Remove(ref _taps, tap);

    internal void AddPool(PoolState pool) => Add(ref _pools, pool);

    internal void RemovePool(PoolState pool) => Remove(ref _pools, pool);

    // Main thread only: the audio thread keeps iterating whichever array it read last.
    private static void Add<T>(ref T[] list, T item) where T : class
    {
        if (Array.IndexOf(list, item) >= 0) return;
        Volatile.Write(ref list, [.. list, item]);
    }

    private static void Remove<T>(ref T[] list, T item) where T : class
    {
        if (Array.IndexOf(list, item) < 0) return;
        Volatile.Write(ref list, Array.FindAll(list, x => !ReferenceEquals(x, item)));
    }
}
