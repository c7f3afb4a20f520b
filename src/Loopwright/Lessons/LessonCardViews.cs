/*
 * Builds the feedback card once and hands its parts to the registry, through which
 * TutorialController drives them later. Build creates the frame, badge, titles, messages and
 * buttons in order, then BuildList lays the lesson list over them in the same frame, and the parts
 * stay hidden until ShowCard or showLesList picks what to show. Alternatives share one place, so
 * the controller has to show one and hide its rivals. LessonViews.AddEntry fills the list's grid,
 * which it finds by ListGridName.
 */
using System.Numerics;
using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Lessons;

/// <summary>The feedback card and, in its frame, the lesson list.</summary>
internal static class LessonCardViews
{
    /// <summary>Name of the object that holds the list entries.</summary>
    public const string ListGridName = "LesListGrid";

    /// <summary>The main button's tooltips: it replays the lesson, or goes on to the next one.</summary>
    public const string ReplayTip = "Play this lesson again", NextTip = "Go on to the next lesson";

    /// <summary>
    /// The parts below are placed by fixed numbers that add up to this frame, so a change of size
    /// means checking the bands, the buttons and the list's columns again.
    /// </summary>
    private const float Width = 620;
    private const float Height = 720;

    /// <summary>Creates the card with its titles, messages, badge and buttons, and the list over it; all hidden.</summary>
    public static void Build(ViewObject root, LooperObjManeger registry)
    {
        var card = ViewBuilder.Box("les_card", root, Place.Center(0, 0, Width, Height), ColorBank.Panel, 40);
        card.Outline = new Outline(2, ColorBank.Line);
        var o = card.Owner;
        registry.les_card = o;

        var badge = ViewBuilder.Box("Icon_sus", o, Place.Top(40, 210, 210), Rgba.White, picture: "Lesson/Badge");
        badge.PreserveAspect = true;
        badge.HitTestable = false;
        registry.Icon_sus = badge.Owner;
        // Being a child of the badge, the pill comes and goes with it; ShowCard writes the real
        // count on success, such as "2/5" for index 1 of 5 lessons.
        var pill = ViewBuilder.Box("Icon_sus_pill", badge.Owner, Place.Bottom(-6, 120, 46), ColorBank.Background, 23);
        pill.Outline = new Outline(2, ColorBank.mossBrit);
        pill.HitTestable = false;
        registry.Icon_sus_text = ViewBuilder.Label("Icon_sus_text", pill.Owner, Place.Fill(), "1/1", 28, ColorBank.TextPrimary, bold: true);

        // Both titles take the same band, so just one may be shown at a time.
        registry.title_sus = ViewBuilder.Label("title_sus", o, Place.Band(284, 66, 40, 40), "Lesson complete!", 50, ColorBank.TextPrimary, bold: true);
        registry.title_oops = ViewBuilder.Label("title_oops", o, Place.Band(284, 66, 40, 40), "Off the beat", 50, ColorBank.TextPrimary, bold: true);
        OopsMark(registry.title_oops.Owner);

        registry.contente_sus = Message("contente_sus", o, "Every loop came in right on the bar. That is how a track is built.");
        registry.contente_early = Message("contente_early", o, "Too early. Wait for the white part of the bar, then tap: the loop joins on the next bar.");
        registry.contente_late = Message("contente_late", o, "Too late. The loop has to be tapped while the white part of the bar is showing.");

        // No tap action is set here: ShowCard clears and sets it for each card, together with the
        // tooltip and the matching one of the two labels.
        var main = ViewBuilder.Button("cardBtMain", o, Place.Bottom(132, 440, 100), ColorBank.uiHightLight, 50).Tip(ReplayTip);
        registry.cardBtMain = main;
        registry.cardBtReplay = ViewBuilder.Label("cardBtReplay", main.Owner, Place.Fill(), "Try again", 36, ColorBank.Background, bold: true);
        registry.cardBtNext = ViewBuilder.Label("cardBtNext", main.Owner, Place.Fill(right: 96), "Next lesson", 36, ColorBank.Background, bold: true);
        // Hangs on the right edge of the label, which ends 96 short of the button's: on a 440 wide
        // button the pill runs from 340 to 426.
        var number = ViewBuilder.Box("cardBtNextPill", registry.cardBtNext.Owner,
            new Place(new(1, 0.5f), new(1, 0.5f), new(0, 0.5f), new(-4, 0), new(86, 56)), ColorBank.Background, 28);
        // The pill lies on the main button and must not catch the taps meant for it.
        number.HitTestable = false;
        registry.cardBtNextNum = ViewBuilder.Label("cardBtNextNum", number.Owner, Place.Fill(), "02", 30, ColorBank.uiHightLight, bold: true);

        registry.text_cancel = ViewBuilder.Button("text_cancel", o, Place.Bottom(40, 380, 76), Rgba.Transparent, 38,
            "Back to the looper", 30, ColorBank.TextSecondary);
        registry.text_cancel.PressedTint = 1f;
        registry.text_cancel.Tip("Close the card and go on making music");

        BuildList(o, registry);
        // Reaches direct children alone, so it has to follow BuildList to include the list. Deeper
        // parts keep their own shown state: both labels of the main button would appear with it if
        // ShowCard did not choose one.
        foreach (var child in o.Children) child.Hide();
        o.Hide();
    }

    // A ring with an exclamation mark above the title; it comes and goes with the title.
    private static void OopsMark(ViewObject title)
    {
        // The ring's bottom sits 40 above the title's top, so it spans 74 to 244 in the card, the
        // room the badge takes on the success card.
        var ring = ViewBuilder.Box("title_oops_mark", title, new Place(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(0, -40), new(170, 170)),
            ColorBank.Record.WithAlpha(38), 85);
        ring.Outline = new Outline(6, ColorBank.Record);
        ring.HitTestable = false;
        ViewBuilder.Label("title_oops_glyph", ring.Owner, Place.Fill(), "!", 96, ColorBank.Record, bold: true);
    }

    /// <summary>
    /// The messages overlap in one band from 360 to 480, just clear of the main button, whose top
    /// is at 720 - 132 - 100 = 488.
    /// </summary>
    private static Text Message(string name, ViewObject card, string content)
    {
        var text = ViewBuilder.Label(name, card, Place.Band(360, 120, 64, 64), content, 29, ColorBank.TextSecondary, TextAlignment.TopCenter);
        text.Wrap = true;
        return text;
    }

    // A sample of the step bar: the part that says wait and the white part that says tap.
    private static void Legend(ViewObject list)
    {
        var legend = ViewBuilder.Node("LesListLegend", list, Place.BottomBand(44, 84, 56, 56));
        // Each bar is half the legend's width less 3, and the second starts 3 past the middle,
        // which leaves a gap of 6 between them.
        var wait = ViewBuilder.Box("LesListLegendWait", legend, new Place(Vector2.Zero, new(0.5f, 0), Vector2.Zero, Vector2.Zero, new(-3, 18)),
            ColorBank.navyBrit, 9);
        var tap = ViewBuilder.Box("LesListLegendTap", legend, new Place(new(0.5f, 0), new(1, 0), Vector2.Zero, new(3, 0), new(-3, 18)),
            Rgba.White, 9);
        wait.HitTestable = tap.HitTestable = false;
        ViewBuilder.Label("LesListLegendWaitText", wait.Owner, Place.Band(28, 36), "wait for it", 24, ColorBank.TextSecondary);
        ViewBuilder.Label("LesListLegendTapText", tap.Owner, Place.Band(28, 36), "tap now", 24, ColorBank.TextPrimary, bold: true);
    }

    // The list fills the card frame with an opaque panel, so whatever the card showed stays out of sight.
    private static void BuildList(ViewObject card, LooperObjManeger registry)
    {
        var list = ViewBuilder.Box("LesListObj", card, Place.Fill(), ColorBank.Panel, 40);
        list.Outline = new Outline(2, ColorBank.uiHightLight.WithAlpha(120));
        var o = list.Owner;
        registry.LesListObj = o;
        ViewBuilder.Label("LesListTitle", o, Place.Band(40, 60, 44, 120), "Lessons", 48, ColorBank.TextPrimary, TextAlignment.MiddleLeft, bold: true);
        var hint = ViewBuilder.Label("LesListHint", o, Place.Band(108, 70, 44, 44),
            "Start each loop the grid points at, in the white part of its bar.", 26, ColorBank.TextSecondary, TextAlignment.TopLeft);
        hint.Wrap = true;
        registry.LesListBtQuit = ViewBuilder.Button("LesListBtQuit", o, Place.TopRight(32, 36, 72, 72), ColorBank.PanelRaised, 36,
            icon: "Icons/Close", iconSize: 30).Tip("Close the lesson list");

        Legend(o);
        // The margins keep the scrolling part below the hint, which ends at 178, and above the
        // legend, whose top is 128 from the bottom.
        var view = ViewBuilder.Node("LesListView", o, Place.Fill(36, 196, 36, 150));
        var scroll = view.AddComponent<ScrollView>();
        var grid = new ViewObject(ListGridName, view);
        var layout = grid.AddComponent<GridLayout>();
        layout.ColumnCount = 3;
        // Must match EntryWidth and EntryHeight in LessonViews. Three columns need 3 * 170 + 2 *
        // 14 + 2 * 4 = 546 of the view's 620 - 72 = 548, so wider cells or gaps would not fit.
        layout.CellSize = new(170, 120);
        layout.Spacing = new(14, 16);
        layout.Padding = new(4, 4);
        // Height of an empty list; AddEntry sets it anew from the layout after each entry, so the
        // scroll range follows the number of lessons.
        grid.Rect.Size = new(0, 8);
        scroll.Content = grid;
    }
}
