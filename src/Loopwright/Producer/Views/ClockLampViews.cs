/*
 * Lays out a tempo label and two fill bars, then hands them to a ClockLamp component on the same
 * node, which is what reaches them after the build.
 */
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The tempo and the two-bar lamp between stop-all and record.</summary>
internal static class ClockLampViews
{
    public static void Build(ViewObject root)
    {
        var lamp = ViewBuilder.Node("ClockLamp", root, Place.Top(128, 190, 78, -10));
        var bpm = ViewBuilder.Label("Tempo", lamp, Place.Band(6, 34), "", 26, ColorBank.TextPrimary, bold: true);
        var bars = new Image[2];
        for (var k = 0; k < 2; k++)
        {
            // The bars start at 24 and 98, each 68 wide, so 6 separates them and 24 is left at
            // either end of the 190-wide node.
            var x = 24 + k * 74;
            ViewBuilder.Box("BarTrack", lamp, Place.TopLeft(x, 50, 68, 12), ColorBank.Line, 6).HitTestable = false;
            bars[k] = ViewBuilder.Box("BarFill", lamp, Place.TopLeft(x, 50, 68, 12), ColorBank.uiHightLight, 6);
            bars[k].HitTestable = false;
            bars[k].Type = ImageType.Filled;
            bars[k].FillAmount = 0;
        }
        var behaviour = lamp.AddComponent<ClockLamp>();
        behaviour.Tempo = bpm;
        behaviour.Bars = bars;
    }
}
