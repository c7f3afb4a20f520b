namespace Loopwright.Runtime.Timing;

/// <summary>
/// A value moving from its start to an end over a duration: data, not a routine. The start value is
/// taken when the tween starts (at creation, or when a sequence reaches it). A tween started on a
/// target and property replaces the one running on the same pair: the old one stops, uncompleted.
/// </summary>
public class Tween
{
    private readonly Func<Action<float>>? _begin;
    private Action<float>? _apply;

    internal Tween(object? target, object? property, float duration, Func<Action<float>>? begin)
    {
        Target = target;
        Property = property;
        Duration = Math.Max(0f, duration);
        _begin = begin;
    }

    /// <summary>What the tween changes; stopping the tweens of a target finds it by this.</summary>
    public object? Target { get; private set; }

    /// <summary>Which property of the target it moves; null for a sequence, whose steps have their own.</summary>
    public object? Property { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; protected set; }

    /// <summary>The easing curve.</summary>
    public Ease Easing { get; private set; } = Ease.OutQuad;

    /// <summary>True until completed or stopped.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>True once it reached its end value.</summary>
    public bool IsComplete { get; private set; }

    internal double Elapsed { get; set; }

    internal long CreatedFrame { get; set; }

    private Action? _onComplete;

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        Easing = ease;
        return this;
    }

    /// <summary>Sets the action run once when the tween completes (not when it is stopped).</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Sets the target that <see cref="TweenEngine.Kill"/> finds it by.</summary>
    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    /// <summary>Stops the tween without completing it.</summary>
    public void Kill() => IsActive = false;

    internal virtual bool HasTarget(object target) => ReferenceEquals(Target, target);

    /// <summary>Whether it is still to move <paramref name="property"/> of <paramref name="target"/>.</summary>
    internal virtual bool Touches(object target, object property) => ReferenceEquals(Target, target) && Equals(Property, property);

    internal virtual void Begin() => _apply = _begin?.Invoke();

    /// <summary>Advances by <paramref name="dt"/>; returns the time left over once complete (else a negative number).</summary>
    internal virtual double Advance(double dt)
    {
        Elapsed += dt;
        var done = Duration <= 0 || Elapsed + 1e-9 >= Duration;
        var t = done ? 1f : (float)(Elapsed / Duration);
        _apply?.Invoke(Timing.Easing.Apply(Easing, t));
        if (!done) return -1;
        Complete();
        return Duration <= 0 ? dt : Elapsed - Duration;
    }

    private protected void Complete()
    {
        IsComplete = true;
        IsActive = false;
        _onComplete?.Invoke();
    }
}
