namespace Loopwright.Runtime.Timing;

/// <summary>Advances the host's tweens once per frame, after the scheduled routines.</summary>
public sealed class TweenEngine
{
    private readonly FrameClock _clock;
    private readonly List<Tween> _active = new();

    internal TweenEngine(FrameClock clock) => _clock = clock;

    /// <summary>Tweens still running.</summary>
    public int Count => _active.Count(t => t.IsActive);

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _clock.FrameCount;
        tween.Begin();
        Replace(tween);
        _active.Add(tween);
        return tween;
    }

    /// <summary>Stops, uncompleted, the running tweens that move what <paramref name="by"/> moves.</summary>
    internal void Replace(Tween by, Tween? except = null)
    {
        if (by.Target is not { } target || by.Property is not { } property) return;
        foreach (var t in _active)
            if (t.IsActive && !ReferenceEquals(t, by) && !ReferenceEquals(t, except) && t.Touches(target, property)) t.IsActive = false;
    }

    internal void Detach(Tween tween) => _active.Remove(tween);

    /// <summary>Stops every tween of <paramref name="target"/>, completing them only when asked.</summary>
    public void Kill(object target, bool complete = false)
    {
        foreach (var t in _active.ToArray())
        {
            if (!t.IsActive || !t.HasTarget(target)) continue;
            if (complete) t.Advance(double.MaxValue / 4);
            t.IsActive = false;
        }
    }

    /// <summary>Stops every running tween without completing it.</summary>
    public void KillAll()
    {
        foreach (var t in _active) t.IsActive = false;
        _active.Clear();
    }

    internal void Update(double dt)
    {
        foreach (var t in _active.ToArray())
        {
            // A tween made during this frame starts moving with the next one.
            if (!t.IsActive || t.CreatedFrame == _clock.FrameCount) continue;
            t.Advance(dt);
        }
        _active.RemoveAll(t => !t.IsActive);
    }
}
