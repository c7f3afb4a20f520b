using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Ui.ViewBuilder;

namespace Loopwright.Library;

/// <summary>The rating prompt's views: the mask, the panel with five faces and five stars, rate and close.</summary>
internal static class ReviewViews
{
    private const float StarSize = 92;
    private const float StarStep = 108;

    /// <summary>Builds the prompt (hidden) and its <see cref="RManager"/>, and sets their registry fields.</summary>
    public static void Build(LibObjManager lib)
    {
        var mask = Box("LibMask", lib.Host, Place.Fill(), ColorBank.Scrim);
        mask.Owner.Hide();
        lib.LibMask = mask.Owner;

        var panel = Box("reviewPanel", lib.Host, Place.Center(0, 0, 640, 740), ColorBank.PanelRaised, 40);
        panel.Outline = new Outline(2, ColorBank.uiHightLight.WithAlpha(110));
        panel.Owner.Hide();
        lib.reviewPanel = panel.Owner;
        var p = panel.Owner;
        Label("ReviewTitle", p, Place.Top(44, 560, 56), "Enjoying Loopwright?", 42, ColorBank.TextPrimary, bold: true);
        Label("ReviewText", p, Place.Top(104, 540, 40), "Tap a star to tell us how it's going.", 26, ColorBank.TextSecondary);

        var manager = new ViewObject("rManager", lib.Host).AddComponent<RManager>();
        lib.rManager = manager;
        var faces = new Image[5];
        var stars = new Button[5];
        var lit = new ViewObject[5];
        for (var i = 0; i < 5; i++)
        {
            faces[i] = Box("face" + (i + 1), p, Place.Top(170, 220, 220), Rgba.White, picture: "Review/Face" + (i + 1));
            // Stryker disable once Boolean : a face lies on the panel, which answers no tap either.
            faces[i].HitTestable = false;
            faces[i].Owner.SetShown(i == 2);
        }
        for (var i = 0; i < 5; i++)
        {
            var star = Box("star" + (i + 1), p, Place.Top(430, StarSize, StarSize, (i - 2) * StarStep), Rgba.White, picture: "Review/Star");
            stars[i] = star.Owner.AddComponent<Button>().Tip(i == 0 ? "1 star" : $"{i + 1} stars");
            var on = Box("st" + (i + 1), star.Owner, Place.Fill(), Rgba.White, picture: "Review/StarLit");
            // Stryker disable once Boolean : a tap on the picture reaches its button either way.
            on.HitTestable = false;
            on.Owner.Hide();
            lit[i] = on.Owner;
        }
        (manager.face1, manager.star1, manager.st1) = (faces[0], stars[0], lit[0]);
        (manager.face2, manager.star2, manager.st2) = (faces[1], stars[1], lit[1]);
        (manager.face3, manager.star3, manager.st3) = (faces[2], stars[2], lit[2]);
        (manager.face4, manager.star4, manager.st4) = (faces[3], stars[3], lit[3]);
        (manager.face5, manager.star5, manager.st5) = (faces[4], stars[4], lit[4]);

        lib.reviewQuit = Button("reviewQuit", p, Place.Bottom(48, 250, 92, -135), ColorBank.Panel, 46, "Not now", 30, ColorBank.TextSecondary).Tip("Close without rating (Escape)");
        lib.reviewBt = Button("reviewBt", p, Place.Bottom(48, 250, 92, 135), ColorBank.uiHightLight, 46, "Rate", 30, ColorBank.Background).Tip("Open the review page");
        p.AddComponent<Modal>().Cancel = lib.reviewQuit;
    }
}
