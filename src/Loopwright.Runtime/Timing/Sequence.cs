namespace Loopwright.Runtime.Timing;

/// <summary>Tweens played one after another; each starts from the value the one before left.</summary>
public sealed class Sequence : Tween
{
    private readonly TweenEngine _engine;
    private readonly List<Tween> _steps = new();
    private int _index;
    private bool _begun;
    private bool _running;

    internal Sequence(TweenEngine engine) : base(null, null, 0, null) => _engine = engine;

    /// <summary>Adds a tween after the ones already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        _engine.Detach(tween);
        _steps.Add(tween);
        Duration += tween.Duration;
        return this;
    }

    internal override bool HasTarget(object target) =>
        ReferenceEquals(Target, target) || _steps.Exists(s => s.HasTarget(target));

    // Only once it runs: a sequence still being built must not give way to its own next step.
    internal override bool Touches(object target, object property)
    {
        if (!_running) return false;
        for (var i = _index; i < _steps.Count; i++)
            if (_steps[i].Touches(target, property)) return true;
        return false;
    }

    internal override void Begin()
    {
        _index = 0;
        _begun = false;
    }

    internal override double Advance(double dt)
    {
        if (!_running)
        {
            _running = true;
            foreach (var step in _steps) _engine.Replace(step, except: this);
        }
        var left = dt;
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            if (!_begun)
            {
                step.Begin();
                _begun = true;
            }
            left = step.Advance(left);
            if (left < 0) return -1;
            _index++;
            _begun = false;
        }
        Complete();
        return left;
    }
}
