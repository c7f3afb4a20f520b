using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>
/// The producer screen's keys. A key stands for a control and acts only where a tap on that control
/// would land: a hidden panel, an open dialog or a lesson's lock stops both alike.
/// </summary>
public sealed class ProducerKeys : Behaviour, IKeyHandler
{
    /// <summary>The pads' keys, row by row as the pads sit: a 4 x 3 block clear of the other shortcuts.</summary>
    public static readonly string[] PadKeys = ["U", "I", "O", "P", "J", "K", "L", ";", "M", ",", ".", "/"];

    /// <inheritdoc />
    public bool OnKeyDown(string key)
    {
        if (ObjController.Instance.LiveLooper is not { } registry) return false;
        var control = key switch
        {
            "Space" => registry.StopAllBt,
            "R" => registry.bt_record,
            "1" => registry.Entry_Looper,
            "2" => registry.Entry_Mixer,
            "3" => registry.Entry_Pad,
            _ => Array.IndexOf(PadKeys, key) is var pad and >= 0 && pad < registry.padCells.Count ? registry.padCells[pad].playBt : null,
        };
        return control is not null && TapIfReachable(control);
    }

    /// <summary>Taps <paramref name="button"/> if a tap at its centre would reach it now; true if it did.</summary>
    public static bool TapIfReachable(Button button)
    {
        if (button.IsDestroyed || !button.Interactable || !button.Owner.IsShownInTree) return false;
        var hit = HostContext.Current.Input.HitTest(button.Rect.WorldCenter);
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
