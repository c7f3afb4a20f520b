using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>
/// The producer screen's keys. A key stands for a control and acts only where a tap on that control
/// would land: a hidden panel, an open dialog or a lesson's lock stops both alike.
/// </summary>
public sealed class ProducerKeys : Behaviour, IKeyHandler
{
    /// <summary>The pads' keys, row by row as the pads sit: a 4 x 3 block clear of the other shortcuts.</summary>
    public static readonly string[] PadKeys = ["U", "I", "O", "P", "J", "K", "L", ";", "M", ",", ".", "/"];

    /// <summary>
    /// The cells' keys by channel, then slot: each channel is a column of the keyboard's left side, its
    /// slots going down the rows. R is the recorder's, so the letter row steps over it.
    /// </summary>
    public static readonly string[][] CellKeys =
    [
        ["4", "Q", "A", "Z"],
        ["5", "W", "S", "X"],
        ["6", "E", "D", "C"],
        ["7", "T", "F", "V"],
        ["8", "Y", "G", "B"],
    ];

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
            "[" => registry.bt_prePad,
            "]" => registry.bt_nextPad,
            _ => Array.IndexOf(PadKeys, key) is var pad and >= 0 && pad < registry.padCells.Count ? registry.padCells[pad].playBt : CellButton(registry, key),
        };
        return control is not null && Reach.TapIfReachable(control);
    }

    private static Button? CellButton(LooperObjManeger registry, string key)
    {
        for (var c = 0; c < CellKeys.Length && c < registry.channelItems.Count; c++)
        {
            var slot = Array.IndexOf(CellKeys[c], key);
            if (slot >= 0 && slot < registry.channelItems[c].LoopCells.Count) return registry.channelItems[c].LoopCells[slot].CellBt;
        }
        return null;
    }
}
