namespace Loopwright.Runtime.Audio;

/// <summary>
/// The mixing engine: <see cref="AudioFormat"/> in float, in fixed blocks of <see cref="AudioFormat.BlockFrames"/> frames.
/// Voices are summed into their groups of the mixer "Total" and the groups, metered and muted or
/// soloed, into the voices bus; the master volume scales it, the master limiter holds it under its
/// ceiling, the output taps read it, then the sound pools are added, a safety stage keeps the
/// block under full scale, the taps that hear the pools read it, and it is metered and goes to the
/// device. The main thread talks
/// to the audio thread through lock-free command queues and copy-on-write lists; the audio thread
/// answers through volatile fields and never allocates in steady state.
/// </summary>
public sealed class AudioEngine
{
    private const int BlockFrames = AudioFormat.BlockFrames;
    private const int BlockSamples = BlockFrames * AudioFormat.Channels;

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

    /// <summary>Where this engine's warnings go.</summary>
    public AudioLog Log { get; } = new();

    /// <summary>The mixer "Total"; its group "Master" is the voices bus.</summary>
    public Mixer Total { get; }

    /// <summary>The limiter on the voices bus, before the taps: a recording is what is heard.</summary>
    public MasterLimiter Limiter { get; } = new();

    /// <summary>The master group of <see cref="Total"/>.</summary>
    public MixerGroup Master => Total.GroupArray[0];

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
            var groups = Total.GroupArray;
            foreach (var g in groups) g.Bus?.AsSpan().Clear();
            MixVoices(bus, blockStart);
            SumGroups(bus, groups);
            ApplyVolume(bus, Total);
            Total.Meter.CheckClip(bus);
            Limiter.Process(bus);
            var taps = Volatile.Read(ref _taps);
            FeedTaps(bus, taps, afterPools: false);
            foreach (var pool in Volatile.Read(ref _pools)) pool.Mix(bus);
            SafetyStage.Process(bus);
            FeedTaps(bus, taps, afterPools: true);
            Total.Meter.Measure(bus);
        }
        catch (Exception e)
        {
            // Anything not tied to one voice or tap: this block stays silent, the device goes on.
            bus.Clear();
            if (!_renderFaultLogged) Log.Warning("mixing failed, block muted: " + e.Message);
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
            // Stryker disable once Statement : an idle voice returns from Mix at once.
            if (!voice.IsSounding) continue;
            try
            {
                voice.Mix(voice.Group is { Bus: { } own } g && ReferenceEquals(g.Mixer, Total) ? own : bus, blockStart);
            }
            catch (Exception e)
            {
                voice.Fault();
                Log.Warning($"voice {voice.Name} faulted and is muted: {e.Message}");
            }
        }
    }

    // Each group joins the bus at the gain its mute and solo ask for, ramped over the block so a
    // mute never clicks; its meter reads what it adds.
    private static void SumGroups(Span<float> bus, MixerGroup[] groups)
    {
        var anySolo = false;
        foreach (var g in groups) anySolo |= g.Bus is not null && g.Solo;
        foreach (var g in groups)
        {
            if (g.Bus is not { } own) continue;
            var target = g.Mute || (anySolo && !g.Solo) ? 0f : 1f;
            Gain(own, g.Gain, target);
            g.Gain = target;
            g.Meter.Measure(own);
            BlockMath.Add(bus, own);
        }
    }

    private static void ApplyVolume(Span<float> bus, Mixer mixer)
    {
        var target = mixer.Volume;
        Gain(bus, mixer.AppliedVolume, target);
        mixer.AppliedVolume = target;
    }

    private static void Gain(Span<float> block, float from, float to)
    {
        // Stryker disable once Statement : unity on both ends scales by 1 below.
        if (from == 1f && to == 1f) return;
        if (from == to)
        {
            BlockMath.Scale(block, to);
            return;
        }
        var step = (to - from) / BlockFrames;
        for (var k = 0; k < block.Length / AudioFormat.Channels; k++)
        {
            var g = from + step * (k + 1);
            block[2 * k] *= g;
            block[2 * k + 1] *= g;
        }
    }

    private void FeedTaps(ReadOnlySpan<float> bus, AudioOutputTap[] taps, bool afterPools)
    {
        foreach (var tap in taps)
        {
            // Latched once per block, so a switch between the two points never feeds a block twice or not at all.
            if (!afterPools) tap.PoolsThisBlock = tap.HearsPools;
            if (!tap.Enabled || tap.Faulted || tap.PoolsThisBlock != afterPools) continue;
            try
            {
                tap.Feed(bus, AudioFormat.Channels);
            }
            catch (Exception e)
            {
                tap.Faulted = true;
                Log.Warning($"output tap {tap.GetType().Name} faulted and is off: {e.Message}");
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
        // Stryker disable once Statement : without the item the filter copies the same list.
        if (Array.IndexOf(list, item) < 0) return;
        Volatile.Write(ref list, Array.FindAll(list, x => !ReferenceEquals(x, item)));
    }
}
