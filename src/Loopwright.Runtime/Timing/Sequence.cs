namespace Loopwright.Runtime.Timing;

/// <summary>Tweens played one after another; each starts from the value the one before left.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _steps = new();
    private int _index;
    private bool _begun;

    internal Sequence() : base(null, 0, null) { }

    /// <summary>Adds a tween after the ones already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Hosting.HostContext.Current.Tweens.Detach(tween);
        _steps.Add(tween);
        Duration += tween.Duration;
        return this;
    }

    internal override bool HasTarget(object target) =>
        ReferenceEquals(Target, target) || _steps.Exists(s => s.HasTarget(target));

    internal override void Begin()
    {
        _index = 0;
        _begun = false;
    }

    internal override double Advance(double dt)
    {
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
