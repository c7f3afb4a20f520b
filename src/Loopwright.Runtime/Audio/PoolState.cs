namespace Loopwright.Runtime.Audio;

/// <summary>
/// The audio-thread side of a <see cref="SoundPool"/>: a fixed set of stream slots, allocated on the
/// main thread and mixed into the output after the taps. The slots are the audio thread's alone; the
/// main thread reads only what it publishes.
/// </summary>
internal sealed class PoolState
{
    private readonly PoolStream[] _streams;
    private long _sequence;
    private int _activeCount;

    public PoolState(int maxStreams) => _streams = new PoolStream[maxStreams];

    /// <summary>Audio to main: streams sounding at the end of the last block mixed.</summary>
    public int ActiveCount => Volatile.Read(ref _activeCount);

    public void Apply(in AudioCommand command)
    {
        switch (command.Kind)
        {
            case AudioCommandKind.PoolPlay:
                Start(command);
                break;
            case AudioCommandKind.PoolStopClip:
                foreach (ref var s in _streams.AsSpan())
                    if (ReferenceEquals(s.Clip, command.Clip)) s = default;
                break;
            case AudioCommandKind.PoolStopAll:
                Array.Clear(_streams);
                break;
        }
        // A pool taken off the engine is mixed no more: its last stop is published here.
        Publish();
    }

    private void Start(in AudioCommand command)
    {
        if (command.Clip is null || command.Clip.Frames == 0 || _streams.Length == 0) return;
        ref var slot = ref _streams[ChooseSlot()];
        slot = new PoolStream
        {
            Clip = command.Clip,
            Id = command.Id,
            Priority = command.Priority,
            LoopsLeft = command.Loops,
            Rate = command.Rate,
            Left = command.Left,
            Right = command.Right,
            Sequence = _sequence++,
        };
    }

    // A free slot if there is one, else the oldest stream of the lowest priority.
    private int ChooseSlot()
    {
        var victim = 0;
        for (var i = 0; i < _streams.Length; i++)
        {
            ref readonly var s = ref _streams[i];
            if (!s.Active) return i;
            ref readonly var v = ref _streams[victim];
            if (s.Priority < v.Priority || (s.Priority == v.Priority && s.Sequence < v.Sequence)) victim = i;
        }
        return victim;
    }

    public void Mix(Span<float> bus)
    {
        foreach (ref var s in _streams.AsSpan())
            if (s.Active) MixStream(ref s, bus);
        Publish();
    }

    private void Publish()
    {
        var active = 0;
        foreach (ref readonly var s in _streams.AsSpan())
            if (s.Active) active++;
        Volatile.Write(ref _activeCount, active);
    }

    private static void MixStream(ref PoolStream s, Span<float> bus)
    {
        var clip = s.Clip!;
        var length = clip.Frames;
        var frames = bus.Length / AudioFormat.Channels;
        for (var i = 0; i < frames; i++)
        {
            var p = (int)s.Position;
            var frac = (float)(s.Position - p);
            var next = p + 1 < length ? p + 1 : s.LoopsLeft != 0 ? 0 : -1;
            var l = clip.Sample(2 * p);
            var r = clip.Sample(2 * p + 1);
            if (frac != 0f && next >= 0)
            {
                l += (clip.Sample(2 * next) - l) * frac;
                r += (clip.Sample(2 * next + 1) - r) * frac;
            }
            else if (frac != 0f)
            {
                l -= l * frac;
                r -= r * frac;
            }
            bus[2 * i] += l * s.Left;
            bus[2 * i + 1] += r * s.Right;
            s.Position += s.Rate;
            if (s.Position < length) continue;
            if (s.LoopsLeft == 0)
            {
                s = default;
                // Stryker disable once Statement : a cleared stream has no volume and stands still: the rest of the block adds nothing.
                return;
            }
            // Stryker disable once Equality : a count of 0 has returned above.
            if (s.LoopsLeft > 0) s.LoopsLeft--;
            s.Position %= length;
        }
    }
}
