using System.Collections;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Lessons;

/// <summary>
/// How a lesson's locked controls look: each is dimmed by a veil of its own shape, and a tap on the
/// veil shows a one-line hint for a moment instead of doing nothing.
/// </summary>
public sealed class LockVeils
{
    /// <summary>The veils' object name.</summary>
    public const string VeilName = "lockVeil";

    /// <summary>The hint a tap on a locked control shows.</summary>
    public const string HintText = "Finish or quit the lesson to use this";

    /// <summary>How long the hint stays.</summary>
    public const float HintSeconds = 2f;

    private readonly Behaviour _owner;
    private readonly ViewObject _hint;
    private RoutineHandle? _showing;

    /// <summary>Veils for the controls of <paramref name="owner"/>'s screen; <paramref name="hint"/> is the hidden hint.</summary>
    public LockVeils(Behaviour owner, ViewObject hint)
    {
        _owner = owner;
        _hint = hint;
    }

    /// <summary>Dims <paramref name="controls"/> (or lifts their veils), their taps showing the hint.</summary>
    public void Show(IEnumerable<Button?> controls, bool locked)
    {
        foreach (var control in controls)
        {
            if (control is null || control.IsDestroyed) continue;
            var veil = control.Owner.Find(VeilName) ?? Make(control);
            veil.SetShown(locked);
        }
        if (!locked) _hint.Hide();
    }

    private ViewObject Make(Button control)
    {
        var radius = (control.TargetGraphic as Image)?.CornerRadius ?? 0;
        var veil = ViewBuilder.Box(VeilName, control.Owner, Place.Fill(), ColorBank.Background.WithAlpha(150), radius);
        veil.Owner.AddComponent<Button>().AddTapAction(ShowHint);
        veil.Owner.AddComponent<Tooltip>().Text = HintText;
        return veil.Owner;
    }

    private void ShowHint()
    {
        _owner.StopRoutine(_showing);
        _showing = _owner.StartRoutine(HintFor());
    }

    private IEnumerator HintFor()
    {
        _hint.Show();
        yield return new WaitForSeconds(HintSeconds);
        _hint.Hide();
    }
}
