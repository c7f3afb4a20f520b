using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using SkiaSharp;

namespace Loopwright.Shell;

/// <summary>Builds the first-start onboarding: three pages over building music.</summary>
public static class IntroScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "IntroPage";

    private const float TitleStartX = 168;
    private const float TitleHeight = 72;
    private const float LineHeight = 44;
    private const float TextBlock = TitleHeight + 16 + 3 * LineHeight;
    private const float ButtonHeight = 104;
    private const float LinkHeight = 56;

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build);

    private static void Build(HostContext host)
    {
        var height = host.LayoutSize.Y;
        var root = ViewBuilder.Box("IntroRoot", host, Place.Fill(), Theme.Background);
        var shade = root.Owner.AddComponent<GradientEffect>();
        shade.From = new SKColor(14, 16, 34);
        shade.To = new SKColor(5, 26, 34);
        var o = root.Owner;
        var intro = o.AddComponent<IntroObjManeger>();

        // Bottom up: links, button, text block; the picture takes what is left, up to its full size.
        var linksBottom = Math.Max(20f, height * 0.03f);
        var buttonBottom = linksBottom + LinkHeight + Math.Max(20f, height * 0.03f);
        var textRoom = height - buttonBottom - ButtonHeight - 40 - TextBlock;
        var pictureTop = Math.Max(140f, height * 0.115f);
        var pictureSize = Math.Clamp(textRoom - 50 - pictureTop, 120f, 560f);
        var textTop = Math.Min(textRoom, pictureTop + pictureSize + 50);
        var stage = ViewBuilder.Box("Stage", o, Place.Top(pictureTop - 20, pictureSize + 40, pictureSize + 40), Theme.Panel.WithAlpha(150), radius: 48);
        stage.Outline = new Outline(2, ColorBank.navyShimmer);
        stage.HitTestable = false;

        intro.IntroM_1 = Picture(o, "IntroM_1", "Intro/Page1", pictureTop, pictureSize);
        intro.IntroM_2 = Picture(o, "IntroM_2", "Intro/Page2", pictureTop, pictureSize);
        intro.IntroM_3 = Picture(o, "IntroM_3", "Intro/Page3", pictureTop, pictureSize);

        // The lines are the title's children: they slide with it and go when it is hidden.
        var title1 = intro.Des_1 = Title(o, "Des_1", "Build on the grid", ColorBank.navyBrit, textTop);
        (intro.des1_sub1, intro.des1_sub2, intro.des1_sub3) = (
            Line(title1, "des1_sub1", "Five channels, four loops in each.", 0),
            Line(title1, "des1_sub2", "Tap a cell to arm its loop; tap again", 1),
            Line(title1, "des1_sub3", "to stop it. Loops join on the bar.", 2));
        var title2 = intro.Des_2 = Title(o, "Des_2", "Play the pads", ColorBank.mossBrit, textTop);
        (intro.des2_sub1, intro.des2_sub2) = (
            Line(title2, "des2_sub1", "Twelve pads fire drum hits at once,", 0),
            Line(title2, "des2_sub2", "right on top of your loops.", 1));
        var title3 = intro.Des_3 = Title(o, "Des_3", "Record your mix", ColorBank.pansyBrit, textTop);
        (intro.des3_sub1, intro.des3_sub2, intro.des3_sub3) = (
            Line(title3, "des3_sub1", "The recorder captures the loops", 0),
            Line(title3, "des3_sub2", "as you play them. Name the take", 1),
            Line(title3, "des3_sub3", "and find it again in My Music.", 2));
        foreach (var hidden in new[] { intro.IntroM_2, intro.IntroM_3, intro.Des_1, intro.Des_2, intro.Des_3 })
            hidden.Hide();

        var buttonPlace = Place.Bottom(buttonBottom, 560, ButtonHeight);
        var ripple = ViewBuilder.Box("bt_BG", o, buttonPlace, new SKColor(0, 237, 242, 255), radius: 52);
        ripple.HitTestable = false;
        intro.bt_BG = ripple.Owner;
        intro.Bt_ConFree = ViewBuilder.Button("Bt_ConFree", o, buttonPlace, Theme.Accent, radius: 52,
            label: "Continue", labelSize: 36, labelColor: Theme.Background);

        var entry = ViewBuilder.Button("entry", o, Place.TopRight(32, 36, 290, 72), Theme.Panel, radius: 36,
            label: "Open the studio", labelSize: 26, labelColor: Theme.Accent);
        ((Image)entry.TargetGraphic!).Outline = new Outline(2, Theme.Accent);
        intro.entry = entry.Owner;
        intro.Term = Link<OpenTerm>(o, "Term", "Terms of Use", -150, linksBottom);
        intro.Pravicy = Link<OpenPrivacy>(o, "Pravicy", "Privacy Policy", 150, linksBottom);
        foreach (var hidden in new[] { intro.entry, intro.Term, intro.Pravicy }) hidden.Hide();

        (intro.bass, intro.drum, intro.synth, intro.vox) = (Voice(o, "bass", 1), Voice(o, "drum", 0.35f), Voice(o, "synth", 1), Voice(o, "vox", 0));
        intro.IntroStep1 = o.AddComponent<IntroStep1>();
        intro.IntroStep2 = o.AddComponent<IntroStep2>();
        intro.IntroStep3 = o.AddComponent<IntroStep3>();
        // Last: its creation handler reaches the registry and shows page 1.
        o.AddComponent<IntroController>();
        var keys = o.AddComponent<ScreenKeys>();
        foreach (var key in new[] { "Return", "Space", "Right" }) keys.Map(key, () => intro.Bt_ConFree);
        KeyMapViews.Build(host);
        HoverViews.Build(host);
    }

    private static ViewObject Picture(ViewObject parent, string name, string path, float top, float size)
    {
        var image = ViewBuilder.Box(name, parent, Place.Top(top, size, size), SKColors.White.WithAlpha(0), picture: path);
        image.PreserveAspect = true;
        image.HitTestable = false;
        return image.Owner;
    }

    private static ViewObject Title(ViewObject parent, string name, string content, SKColor color, float top)
    {
        var text = ViewBuilder.Label(name, parent, Place.TopLeft(TitleStartX, top, 606, TitleHeight), content, 56, color.WithAlpha(0), TextAlignment.MiddleLeft, bold: true);
        return text.Owner;
    }

    private static Text Line(ViewObject title, string name, string content, int index) =>
        ViewBuilder.Label(name, title, Place.TopLeft(0, TitleHeight + 16 + index * LineHeight, 606, LineHeight), content, 30,
            Theme.TextSecondary.WithAlpha(0), TextAlignment.MiddleLeft);

    private static ViewObject Link<T>(ViewObject parent, string name, string content, float x, float bottom) where T : Behaviour, new()
    {
        var text = ViewBuilder.Label(name, parent, Place.Bottom(bottom, 260, LinkHeight, x), content, 26, Theme.TextSecondary);
        text.HitTestable = true;
        text.Owner.AddComponent<T>();
        return text.Owner;
    }

    private static AudioVoice Voice(ViewObject parent, string stem, float volume)
    {
        var voice = new ViewObject(stem, parent).AddComponent<AudioVoice>();
        voice.Clip = voice.Host.Resources.LoadClip("Intro/" + stem);
        voice.Loop = true;
        voice.Volume = volume;
        return voice;
    }
}
