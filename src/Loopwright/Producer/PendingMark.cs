using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>
/// The mark a cell wears while a start or a stop waits for its tick: a ring in the channel's bright
/// colour, and a tab on the top edge with a play sign for a start or a stop sign for a stop.
/// </summary>
public sealed class PendingMark(Image ring, Image tab, Text glyph)
{
    /// <summary>The ring's object name.</summary>
    public const string Name = "pendingMark";

    /// <summary>The ring's width in layout units.</summary>
    public const float RingWidth = 7;

    /// <summary>The sign on the tab for a pending start.</summary>
    public const string StartGlyph = "\u25B6";

    /// <summary>The sign on the tab for a pending stop.</summary>
    public const string StopGlyph = "\u25A0";

    /// <summary>The ring.</summary>
    public Image Ring { get; } = ring;

    /// <summary>The sign on the tab.</summary>
    public Text Glyph { get; } = glyph;

    /// <summary>Whether the mark is shown.</summary>
    public bool IsShown => Ring.Owner.IsShown;

    /// <summary>Shows the mark for a pending start or stop in the colours of <paramref name="colours"/>.</summary>
    public void Show(ChannelItem colours, bool stop)
    {
        Ring.Outline = new Outline(RingWidth, colours.Brit);
        // A start tab is bright with a dark sign; a stop tab the other way round, ringed in bright.
        tab.Color = stop ? colours.Dark : colours.Brit;
        tab.Outline = stop ? new Outline(3, colours.Brit) : null;
        Glyph.Color = stop ? colours.Brit : colours.Dark;
        Glyph.Content = stop ? StopGlyph : StartGlyph;
        Ring.Owner.Show();
    }

    /// <summary>Hides the mark.</summary>
    public void Hide() => Ring.Owner.Hide();
}
