/*
 * Builds the key map as a full-screen scrim button with a card of rows on it, hidden until asked
 * for. KeyMapOpener shows it on F1 or "?"; once it is up, the overlay's own ScreenKeys turn the
 * same keys into taps on the scrim, and a tap hides it. The Modal names the scrim as both its
 * Cancel and Confirm control, so these ways out share one tap action.
 */
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>The key map laid over a screen: every shortcut of the app, opened with F1 or "?".</summary>
public static class KeyMapViews
{
    /// <summary>The overlay's object name.</summary>
    public const string Name = "KeyMap";

    /// <summary>Each line: the keys, and what they do.</summary>
    public static readonly (string Keys, string Does)[] Lines =
    [
        ("Space", "stop all loops"),
        ("R", "start or stop recording"),
        ("1  2  3", "loops, mixer or pads panel"),
        ("4 5 6 7 8", "1st loop of channels 1 to 5"),
        ("Q W E T Y", "2nd loop of channels 1 to 5"),
        ("A S D F G", "3rd loop of channels 1 to 5"),
        ("Z X C V B", "4th loop of channels 1 to 5"),
        ("U I O P  J K L ;  M , . /", "the twelve drum pads"),
        ("[  ]", "previous or next drum kit"),
        ("Return  Space  Right", "confirm; next intro page"),
        ("Escape", "close; back to the studio"),
        ("F1  or  ?", "show or hide these keys"),
    ];

    private const float LineHeight = 46;

    /// <summary>Builds the hidden overlay at the top of the screen's views and the key that opens it.</summary>
    public static void Build(HostContext host)
    {
        var scrim = ViewBuilder.Button(Name, host, Place.Fill(), ColorBank.Scrim);
        scrim.PressedTint = 1f;
        scrim.Tip("Tap or press Escape to close");
        var overlay = scrim.Owner;
        var modal = overlay.AddComponent<Modal>();
        modal.Cancel = scrim;
        modal.Confirm = scrim;
        // The card grows with the table: 12 lines give 120 + 12 * 46 = 672. The last row then
        // spans 596 to 642, which leaves 30 units below it.
        var height = 120 + Lines.Length * LineHeight;
        var card = ViewBuilder.Box("KeyMapCard", overlay, Place.Center(0, 0, 700, height), ColorBank.Panel, radius: 32);
        card.Outline = new Outline(2, ColorBank.Line);
        ViewBuilder.Label("KeyMapTitle", card.Owner, Place.Band(24, 48), "Keys", 34, ColorBank.TextPrimary, bold: true);
        for (var i = 0; i < Lines.Length; i++)
        {
            var y = 90 + i * LineHeight;
            ViewBuilder.Label("KeyMapKeys", card.Owner, Place.TopLeft(28, y, 300, LineHeight), Lines[i].Keys, 21, ColorBank.uiHightLight, TextAlignment.MiddleLeft, bold: true).ShrinkToFit = true;
            ViewBuilder.Label("KeyMapDoes", card.Owner, Place.TopLeft(344, y, 330, LineHeight), Lines[i].Does, 21, ColorBank.TextSecondary, TextAlignment.MiddleLeft).ShrinkToFit = true;
        }
        // Reach ignores a button that is not shown, so these mappings do nothing while the overlay
        // is hidden and cannot compete with the opener.
        overlay.AddComponent<ScreenKeys>().Map("F1", () => scrim).Map("?", () => scrim);
        scrim.AddTapAction(overlay.Hide);
        overlay.Hide();
        // The opener needs an object outside the overlay, or hiding the overlay would hide it as
        // well.
        new ViewObject("KeyMapOpener", host).AddComponent<KeyMapOpener>().Overlay = overlay;
    }
}
