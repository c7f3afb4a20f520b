using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>Keys stand for controls: one acts only where a tap on its control would land.</summary>
public static class Reach
{
    /// <summary>Taps <paramref name="button"/> if a tap at its centre would reach it now; true if it did.</summary>
    public static bool TapIfReachable(Button? button)
    {
        if (button is null || button.IsDestroyed || !button.Interactable || !button.Owner.IsShownInTree) return false;
        var hit = button.Host.Input.HitTest(button.Rect.WorldCenter);
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o.GetComponent<IPointerHandler>() is not { } handler) continue;
            if (!ReferenceEquals(handler, button)) return false;
            button.Tap();
            return true;
        }
        return false;
    }
}
