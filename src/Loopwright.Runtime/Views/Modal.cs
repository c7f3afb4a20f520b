namespace Loopwright.Runtime.Views;

/// <summary>
/// Makes its object a dialog. While it is shown, input reaches its subtree only, whatever order the
/// views were built in: taps outside land nowhere, keys go to the text focus and key handlers inside
/// it, then Return taps <see cref="Confirm"/> and Escape taps <see cref="Cancel"/>. Of two open
/// dialogs the one drawn on top takes the input.
/// </summary>
public sealed class Modal : Component
{
    /// <summary>The button Return taps, if any.</summary>
    public Button? Confirm { get; set; }

    /// <summary>The button Escape taps, if any.</summary>
    public Button? Cancel { get; set; }

    /// <summary>Whether <paramref name="o"/> is this dialog's object or lies inside it.</summary>
    public bool Holds(ViewObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (ReferenceEquals(o, Owner)) return true;
        return false;
    }

    internal bool OnKey(string key)
    {
        var button = key switch
        {
            "Return" or "KP Enter" or "Keypad Enter" => Confirm,
            "Escape" => Cancel,
            _ => null,
        };
        if (button is null || button.IsDestroyed || !button.Interactable || !button.Owner.IsShownInTree || !Holds(button.Owner)) return false;
        button.Tap();
        return true;
    }
}
