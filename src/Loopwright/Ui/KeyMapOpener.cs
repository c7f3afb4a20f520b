using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>Opens the key map on F1 or "?" when no dialog holds the keys.</summary>
public sealed class KeyMapOpener : Behaviour, IKeyHandler
{
    /// <summary>The key map's overlay.</summary>
    public ViewObject? Overlay { get; set; }

    /// <inheritdoc />
    public bool OnKeyDown(string key)
    {
        if (key is not ("F1" or "?") || Overlay is null || Overlay.IsDestroyed) return false;
        Overlay.Show();
        return true;
    }
}
