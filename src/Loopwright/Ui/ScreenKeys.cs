using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>A screen's keys, each standing for a control that it taps where a tap would reach it.</summary>
public sealed class ScreenKeys : Behaviour, IKeyHandler
{
    private readonly Dictionary<string, Func<Button?>> _keys = new(StringComparer.Ordinal);

    /// <summary>Lets <paramref name="key"/> tap the control <paramref name="control"/> finds when the key is pressed.</summary>
    public ScreenKeys Map(string key, Func<Button?> control)
    {
        _keys[key] = control;
        return this;
    }

    /// <inheritdoc />
    public bool OnKeyDown(string key) => _keys.TryGetValue(key, out var control) && Reach.TapIfReachable(control());
}
