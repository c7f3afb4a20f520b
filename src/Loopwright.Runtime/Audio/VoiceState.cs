namespace Loopwright.Runtime.Audio;

/// <summary>
/// The audio-thread side of one voice: clip, position, gain ramp and a scheduled start. Every field
/// but <see cref="FinishedGeneration"/> is touched by the audio thread only.
/// </summary>
internal sealed class VoiceState
{
    private const int Block = AudioFormat.BlockFrames;
    private const int Channels = AudioFormat.Channels;

    private AudioClip? _clip;
    private bool _loop;
    private float _gain = 1f;
    private float _targetGain = 1f;
    private int _position;
    private long _startFrame;
    private long _stopFrame = long.MaxValue;
    private Phase _phase;
    private int _generation;
    private bool _faulted;
    private int _finishedGeneration;
    private int _playedFrame;

    public VoiceState(string name) => Name = name;

    /// <summary>For the log line of a fault.</summary>
    public string Name { get; set; }

    /// <summary>Audio to main: the play generation that has ended (played out, faulted or started too late).</summary>
    public int FinishedGeneration => Volatile.Read(ref _finishedGeneration);

    public bool IsSounding => _phase != Phase.Idle;

    /// <summary>Audio to main: the clip frame reached at the end of the last block mixed.</summary>
    public int PlayedFrame => Volatile.Read(ref _playedFrame);

    /// <summary>The group the voice sums into; null or the master group means the voices bus itself.</summary>
    public MixerGroup? Group { get; private set; }

    public void Apply(in AudioCommand command, long blockStart)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.VoiceSetClip:
                _clip = command.Clip;
                _faulted = false;
                Finish();
                break;
            case AudioCommandKind.VoiceSetLoop:
                _loop = command.Loop;
                break;
            case AudioCommandKind.VoiceSetVolume:
                _targetGain = command.Volume;
                if (_phase == Phase.Idle) _gain = _targetGain;
                break;
            case AudioCommandKind.VoiceSetGroup:
                Group = command.Group;
                break;
            case AudioCommandKind.VoiceStop:
                Finish();
                break;
            case AudioCommandKind.VoiceStopAt:
                // Stryker disable once Logical,Equality : a stop at or before the block start ends the voice on the first frame of that block either way.
                if (command.Frame <= blockStart || (_phase == Phase.Scheduled && command.Frame <= _startFrame)) Finish();
                else if (_phase != Phase.Idle) _stopFrame = command.Frame;
                break;
            case AudioCommandKind.VoicePlay:
                Start(command.Id, blockStart, blockStart);
                break;
            case AudioCommandKind.VoicePlayAt:
                Start(command.Id, command.Frame, blockStart);
                break;
            case AudioCommandKind.VoicePlayFrom:
                Start(command.Id, blockStart, blockStart);
                // Stryker disable once Equality : the voice holds the frame inside its clip before it sends it.
                if (_phase != Phase.Idle && command.ClipFrame < _clip!.Frames) _position = command.ClipFrame;
                Volatile.Write(ref _playedFrame, _position);
                break;
        }
    }

    private void Start(int generation, long frame, long blockStart)
    {
        _generation = generation;
        _gain = _targetGain;
        _position = 0;
        _stopFrame = long.MaxValue;
        if (_clip is null || _clip.Frames == 0 || _faulted)
        {
            Finish();
            return;
        }
        // Stryker disable once Equality : a start on the block start plays the same scheduled or joined at frame 0.
        if (frame >= blockStart)
        {
            _startFrame = frame;
            _phase = Phase.Scheduled;
            return;
        }
        // The start lies in frames already mixed: join the clip where it would be by now.
        var late = blockStart - frame;
        if (_loop) late %= _clip.Frames;
        else if (late >= _clip.Frames)
        {
            Finish();
            return;
        }
        _position = (int)late;
        _phase = Phase.Playing;
    }

    private void Finish()
    {
        _phase = Phase.Idle;
        Volatile.Write(ref _finishedGeneration, _generation);
    }

    /// <summary>A fault mutes the voice for good; the main thread sees it as played out.</summary>
    public void Fault()
    {
        _faulted = true;
        Finish();
    }

    /// <summary>Adds this voice's share of the block that starts at engine frame <paramref name="blockStart"/>.</summary>
    public void Mix(Span<float> bus, long blockStart)
    {
        // Stryker disable once Statement : the engine mixes sounding voices only.
        if (_phase == Phase.Idle) return;
        var frame = 0;
        if (_phase == Phase.Scheduled)
        {
            var offset = _startFrame - blockStart;
            if (offset >= Block) return;
            frame = (int)offset;
            _phase = Phase.Playing;
        }
        var clip = _clip!;
        var length = clip.Frames;
        var g0 = _gain;
        var g1 = _targetGain;
        // Stryker disable once Equality : a stop one block ahead gives an end of Block either way.
        var end = _stopFrame - blockStart < Block ? (int)Math.Max(0, _stopFrame - blockStart) : Block;
        while (frame < end)
        {
            var n = Math.Min(end - frame, length - _position);
            var dst = bus.Slice(frame * Channels, n * Channels);
            var from = _position * Channels;
            if (clip.IsPcm) VoiceMix.Add(dst, clip.Pcm.Slice(from, n * Channels), g0, g1, frame);
            else VoiceMix.Add(dst, clip.Floats.Slice(from, n * Channels), g0, g1, frame);
            frame += n;
            _position += n;
            if (_position < length) continue;
            _position = 0;
            if (_loop) continue;
            Finish();
            break;
        }
        if (end < Block) Finish();
        _gain = g1;
        // A clip that played out leaves its head at its end, not back at the start.
        Volatile.Write(ref _playedFrame, _phase == Phase.Idle && _position == 0 ? length : _position);
    }

    private enum Phase : byte
    {
        Idle,
        Scheduled,
        Playing,
    }
}
