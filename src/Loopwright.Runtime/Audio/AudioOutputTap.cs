using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// A component that the engine calls on the audio thread with every mixed block of the voices bus,
/// after the master limiter (so a block lags the voices by <see cref="MasterLimiter.LatencyFrames"/>)
/// and before the sound pools are added, or after them and the safety stage when
/// <see cref="HearsPools"/> is on. It may read the block; the block goes on unchanged.
/// </summary>
public abstract class AudioOutputTap : Component
{
    private volatile bool _enabled = true;
    private volatile bool _hearsPools;
    private AudioEngine? _engine;

    /// <summary>Whether the engine calls this tap; safe to switch from any thread.</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>
    /// Whether the tap reads the block with the sound pools mixed in; safe to switch from any thread,
    /// it takes effect at a block boundary, so no block is read twice or missed.
    /// </summary>
    public bool HearsPools
    {
        get => _hearsPools;
        set => _hearsPools = value;
    }

    /// <summary>Audio thread: <see cref="HearsPools"/> as it stood when the block began.</summary>
    internal bool PoolsThisBlock { get; set; }

    /// <summary>Set by the engine when <see cref="OnAudioBlock"/> threw; the tap is skipped from then on.</summary>
    internal bool Faulted { get; set; }

    /// <summary>
    /// Audio thread: one mixed block of the voices bus, <paramref name="channels"/> interleaved.
    /// Must not block, allocate per call or keep the span.
    /// </summary>
    protected abstract void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels);

    internal void Feed(ReadOnlySpan<float> interleaved, int channels) => OnAudioBlock(interleaved, channels);

    /// <summary>Starts receiving blocks from <paramref name="engine"/>, for use without a view host.</summary>
    internal void Connect(AudioEngine engine)
    {
        _engine = engine;
        engine.AddTap(this);
    }

    /// <summary>Connects the tap to the host's engine; overrides must call the base.</summary>
    protected internal override void OnAttached() => Connect(Host.Audio);

    /// <summary>Disconnects the tap; overrides must call the base.</summary>
    protected internal override void OnDetached() => _engine?.RemoveTap(this);
}
