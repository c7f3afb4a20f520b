using System.Globalization;
using System.Numerics;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Lessons;

/// <summary>Builds the lesson overlay over the grid, the feedback card and the lesson list of the producer screen.</summary>
public static class LessonViews
{
    /// <summary>How far the halo reaches past the cell it lies over, on each side.</summary>
    internal const float HaloMargin = 5;

    // Between the halo's sides and the prompt's chip.
    private const float ChipInset = 17;

    private const float EntryWidth = 170;
    private const float EntryHeight = 120;

    /// <summary>
    /// Creates the lesson views: the overlay under <paramref name="overlayParent"/> (sized like the grid),
    /// the card, list and lesson buttons under <paramref name="screenRoot"/> above the screen's mask, the
    /// lesson engine with its success sound, and sets the registry's lesson fields.
    /// </summary>
    public static void Build(ViewObject overlayParent, ViewObject screenRoot, LooperObjManeger registry)
    {
        BuildOverlay(overlayParent, registry);
        LessonCardViews.Build(screenRoot, registry);
        BuildLessonButtons(screenRoot, registry);
        var holder = new ViewObject("TutorialController", screenRoot);
        holder.AddComponent<AudioVoice>().Clip = holder.Host.Resources.LoadClip("Lesson/Success");
        var controller = holder.AddComponent<TutorialController>();
        controller.Attach(registry);
        registry.tutorialController = controller;
    }

    /// <summary>Adds list entry <paramref name="index"/> for <paramref name="lesson"/> to the lesson list.</summary>
    internal static LesCell AddEntry(LooperObjManeger registry, int index, Lesson lesson)
    {
        var grid = registry.LesListObj!.Find(LessonCardViews.ListGridName)!;
        var bt = ViewBuilder.Button("LesCells", grid, Place.TopLeft(0, 0, EntryWidth, EntryHeight), ColorBank.uiHightLight, 24);
        var o = bt.Owner;
        var cell = o.AddComponent<LesCell>();
        cell.Bt = bt;
        cell.Step = index;
        cell.Tplay = ViewBuilder.Label("Tplay", o, Place.Band(14, 60), (index + 1).ToString("00", CultureInfo.InvariantCulture), 46,
            ColorBank.Background, bold: true);
        var loops = lesson.Step.Count;
        cell.Tplay.ShrinkToFit = true;
        cell.Treplay = ViewBuilder.Label("Treplay", o, Place.Band(74, 32, 12, 12), loops == 1 ? "1 loop" : $"{loops} loops", 24,
            ColorBank.Background.WithAlpha(190));
        cell.Treplay.ShrinkToFit = true;
        cell.Tdone = ViewBuilder.Label("Tdone", o, Place.TopRight(10, 8, 34, 34), "\u2713", 28, ColorBank.Background, bold: true);
        cell.Tdone.Owner.SetShown(ProgressDao.IsCompleted(o.Host, registry.PackName.Content, index));
        cell.setBtStyle(0);
        bt.Tip($"Start lesson {index + 1}");
        var layout = grid.GetComponent<GridLayout>()!;
        grid.Rect.Size = grid.Rect.Size with { Y = layout.HeightFor(grid.Children.Count) + 8 };
        return cell;
    }

    // The overlay covers the grid exactly; the halo in it is placed like a cell of the grid.
    private static void BuildOverlay(ViewObject parent, LooperObjManeger registry)
    {
        var overlay = new ViewObject("lessonObj", parent);
        if (registry.LoopGrid is { } grid)
        {
            overlay.Rect.AnchorMin = grid.AnchorMin;
            overlay.Rect.AnchorMax = grid.AnchorMax;
            overlay.Rect.Pivot = grid.Pivot;
            overlay.Rect.AnchoredPosition = grid.AnchoredPosition;
            overlay.Rect.Size = grid.Size;
        }
        overlay.Hide();
        registry.lessonObj = overlay;

        var halo = ViewBuilder.Box("halo", overlay, Place.TopLeft(0, 0, 170, 150), Rgba.White, 22);
        halo.Outline = new Outline(4, Rgba.White.WithAlpha(230));
        halo.HitTestable = false;
        registry.halo = halo.Owner;

        // The chip grows and shrinks with the halo (52 units high on a portrait cell), and the word with
        // the chip: every language's word fits.
        var chip = ViewBuilder.Box("LessonChip", halo.Owner, new Place(new(0, 0.24f), new(1, 0.58f), new(0.5f, 0.5f), Vector2.Zero, new(-2 * ChipInset, 0)),
            ColorBank.Background.WithAlpha(235), 26);
        chip.HitTestable = false;
        registry.LessonT = ViewBuilder.Label("LessonT", chip.Owner, Place.Fill(10, 0, 10, 0), "Start", 27, ColorBank.TextPrimary, bold: true);
        registry.LessonT.ShrinkToFit = true;

        var bar = new Place(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -18), new(136, 18));
        registry.progWait = Fill("progWait", halo.Owner, bar, Rgba.White.WithAlpha(110));
        registry.progExed = Fill("progExed", halo.Owner, bar, Rgba.Transparent);

        var target = ViewBuilder.Box("haloBt", halo.Owner, Place.Fill(), Rgba.Transparent);
        var button = target.Owner.AddComponent<Button>();
        button.PressedTint = 1f;
        registry.haloBt = button.Tip("Tap in the white part of the bar");
    }

    private static Image Fill(string name, ViewObject parent, Place place, Rgba edge)
    {
        var image = ViewBuilder.Box(name, parent, place, Rgba.White, 9);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        image.FillAmount = 0;
        image.HitTestable = false;
        if (edge.Alpha > 0) image.Outline = new Outline(2, edge);
        image.Owner.Hide();
        return image;
    }

    // The list button and the quit button share the title bar's right corner, across from the library
    // button: one is shown outside a lesson, the other in it.
    private static void BuildLessonButtons(ViewObject root, LooperObjManeger registry)
    {
        var place = Place.TopRight(24, 14, 84, 84);
        registry.LesListEntry = ViewBuilder.Button("LesListEntry", root, place, ColorBank.PanelRaised, 24, icon: "Icons/Lessons", iconSize: 50,
            labelColor: ColorBank.uiHightLight);
        registry.LesListEntry.Tip("Lessons for this pack");
        registry.LesListEntry.Owner.GetComponent<Image>()!.Outline = new Outline(2, ColorBank.uiHightLight.WithAlpha(150));
        registry.LesQuit = ViewBuilder.Button("LesQuit", root, place, ColorBank.PanelRaised, 24, icon: "Icons/Close", iconSize: 38,
            labelColor: ColorBank.Record);
        registry.LesQuit.Owner.GetComponent<Image>()!.Outline = new Outline(2, ColorBank.Record.WithAlpha(170));
        registry.LesQuit.Tip("Quit the lesson");
        registry.LesQuit.Owner.Hide();
    }
}
