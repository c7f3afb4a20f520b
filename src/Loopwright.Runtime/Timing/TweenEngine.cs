using System.Numerics;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Timing;

/// <summary>
/// The host's tweens: starts them (colour, alpha, float, anchored position, scale, sequences) and
/// advances them once per frame, after the scheduled routines. Each new tween replaces the one already
/// moving the same property of the same target.
/// </summary>
public sealed class TweenEngine
{
    private readonly FrameClock _clock;
    private readonly List<Tween> _active = new();

    internal TweenEngine(FrameClock clock) => _clock = clock;

    /// <summary>Tweens still running.</summary>
    public int Count => _active.Count(t => t.IsActive);

    /// <summary>Tweens a graphic's colour (alpha included) to <paramref name="to"/>.</summary>
    public Tween Color(Graphic graphic, Rgba to, float duration) =>
        Add(new Tween(graphic, nameof(Graphic.Color), duration, () =>
        {
            var from = graphic.Color;
            return t => graphic.Color = Rgba.Lerp(from, to, t);
        }));

    /// <summary>Tweens a graphic's alpha to <paramref name="to"/> (0..1).</summary>
    public Tween Alpha(Graphic graphic, float to, float duration) =>
        Add(new Tween(graphic, nameof(Graphic.Alpha), duration, () =>
        {
            var from = graphic.Alpha;
            return t => graphic.Alpha = from + (to - from) * t;
        }));

    /// <summary>
    /// Tweens any float through a getter and a setter; <paramref name="target"/> names it for stopping.
    /// Tweens through the same setter code (one lambda) count as one property.
    /// </summary>
    public Tween Float(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Add(new Tween(target ?? setter.Target, setter.Method, duration, () =>
        {
            var from = getter();
            return t => setter(from + (to - from) * t);
        }));

    /// <summary>Tweens a rectangle's anchored position.</summary>
    public Tween AnchoredPosition(RectTransform rect, Vector2 to, float duration) =>
        Add(new Tween(rect, nameof(RectTransform.AnchoredPosition), duration, () =>
        {
            var from = rect.AnchoredPosition;
            return t => rect.AnchoredPosition = Vector2.Lerp(from, to, t);
        }));

    /// <summary>Tweens only the x of a rectangle's anchored position (no snapping to whole units).</summary>
    public Tween AnchoredPositionX(RectTransform rect, float to, float duration) =>
        Add(new Tween(rect, nameof(RectTransform.AnchoredPosition), duration, () =>
        {
            var from = rect.AnchoredPosition.X;
            return t => rect.AnchoredPosition = rect.AnchoredPosition with { X = from + (to - from) * t };
        }));

    /// <summary>Tweens a rectangle's scale.</summary>
    public Tween Scale(RectTransform rect, Vector2 to, float duration) =>
        Add(new Tween(rect, nameof(RectTransform.Scale), duration, () =>
        {
            var from = rect.Scale;
            return t => rect.Scale = Vector2.Lerp(from, to, t);
        }));

    /// <summary>Starts an empty sequence; append tweens to it.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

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
