using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// A voice on a view object: plays one clip, once or looping, into a mixer group. Setters and
/// commands are main-thread calls; they reach the audio thread with the frame's batch, so voices
/// started in one frame start on the same sample. A voice whose owner is destroyed stops.
/// </summary>
public sealed class AudioVoice : Component
{
    private readonly VoiceState _state = new("voice");
    private AudioEngine? _engine;
    private bool _registered;
    private bool _detached;
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private MixerGroup? _group;
    private bool _playing;
    private int _generation;
    private List<AudioCommand>? _beforeAttach;

    /// <summary>Creates a voice of the engine of the host its owner lives in, once attached.</summary>
    public AudioVoice() { }

    /// <summary>Creates a voice of <paramref name="engine"/>, for use without a view host.</summary>
    internal AudioVoice(AudioEngine engine) => _engine = engine;

    /// <summary>The clip to play. Setting another clip stops the voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _playing = false;
            Send(AudioCommand.SetClip(value));
        }
    }

    /// <summary>Whether the clip repeats seamlessly; takes effect on a playing voice too.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            // Stryker disable once Statement : the same flag sent again changes nothing on the audio thread.
            if (_loop == value) return;
            _loop = value;
            Send(AudioCommand.SetLoop(value));
        }
    }

    /// <summary>Linear gain 0..1; a change is ramped over one block.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            // Stryker disable once Statement : the same volume sent again changes nothing on the audio thread.
            if (_volume == v) return;
            _volume = v;
            Send(AudioCommand.SetVolume(v));
        }
    }

    /// <summary>The mixer group the voice plays into; every group feeds the voices bus.</summary>
    public MixerGroup? OutputGroup
    {
        get => _group;
        set
        {
            // Stryker disable once Statement : the same group sent again changes nothing on the audio thread.
            if (ReferenceEquals(_group, value)) return;
            _group = value;
            Send(AudioCommand.SetGroup(value));
        }
    }

    /// <summary>When true and a clip is set by the time the voice is attached, it plays at once.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>
    /// True from <see cref="Play"/> or <see cref="PlayAt"/> until <see cref="Stop"/>, or until a
    /// non-looping clip has played out.
    /// </summary>
    public bool IsPlaying => _playing && _state.FinishedGeneration != _generation;

    /// <summary>Length of the clip in seconds, 0 without a clip.</summary>
    public float ClipLength => _clip?.LengthSeconds ?? 0f;

    /// <summary>Plays the clip from its start, from the block that takes this frame's commands.</summary>
    public void Play() => Send(AudioCommand.Play(Begin()));

    /// <summary>
    /// Plays the clip from its start exactly at <paramref name="engineFrame"/>. If that frame was
    /// already mixed, the voice starts at once where the clip would be by now (a looping clip wraps;
    /// a non-looping clip that would have ended does not start).
    /// </summary>
    public void PlayAt(long engineFrame) => Send(AudioCommand.PlayAt(Begin(), engineFrame));

    /// <summary>
    /// Plays the clip from its frame <paramref name="clipFrame"/> (held inside the clip), from the
    /// block that takes this frame's commands.
    /// </summary>
    public void PlayFrom(int clipFrame) =>
        Send(AudioCommand.PlayFrom(Begin(), Math.Clamp(clipFrame, 0, Math.Max(0, (_clip?.Frames ?? 1) - 1))));

    /// <summary>
    /// The frame of the clip the voice has reached, as the audio thread last left it: where a play
    /// head belongs. It stays where a non-looping clip ended or the voice stopped.
    /// </summary>
    public int PlayedFrame => _state.PlayedFrame;

    /// <summary>Stops the voice at once.</summary>
    public void Stop()
    {
        _playing = false;
        Send(AudioCommand.Stop());
    }

    /// <summary>
    /// Stops the voice exactly at an engine frame, so a loop the bar clock ends falls silent on the
    /// same sample the next one starts; a frame already mixed stops it at once. It reads as stopped
    /// from this call on.
    /// </summary>
    public void StopAt(long engineFrame)
    {
        _playing = false;
        Send(AudioCommand.StopAt(engineFrame));
    }

    // A new play generation: the voice reads as playing from here until the audio thread ends it.
    private int Begin()
    {
        // Stryker disable once Update : a generation only has to differ from the last one ended.
        _generation++;
        _playing = _clip is { Frames: > 0 } && !_detached;
        return _generation;
    }

    private void Send(AudioCommand command)
    {
        // Stryker disable once Statement : a detached voice is off the engine, so nothing sent to it is heard.
        if (_detached) return;
        if (_engine is not { } engine)
        {
            // Set up before attaching (an initializer): sent in order once the voice knows its host.
            (_beforeAttach ??= new()).Add(command);
            return;
        }
        if (!_registered)
        {
            engine.AddVoice(_state);
            _registered = true;
        }
        engine.Post(command with { Voice = _state });
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        _state.Name = Owner.Name;
        _engine ??= Host.Audio;
        foreach (var early in _beforeAttach ?? []) Send(early);
        _beforeAttach = null;
        if (PlayOnCreate && _clip is not null) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        Stop();
        _detached = true;
        if (_registered) _engine!.RemoveVoice(_state);
    }
}
