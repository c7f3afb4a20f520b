/*
 * Creates the onboarding's whole view tree in one pass: the three pages, the buttons and the music
 * voices exist from the start, some of them hidden, transparent or silent. Build stores them in
 * IntroObjManeger, where IntroLayout, the step behaviours and IntroController find them. Pictures,
 * titles, main button and links get provisional places that IntroLayout.Apply overwrites, so it
 * runs once the registry is filled. IntroController follows, because adding it starts page 1 and
 * the music.
 */
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Shell;

/// <summary>Builds the first-start onboarding: three pages over building music.</summary>
public static class IntroScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "IntroPage";

    /// <summary>
    /// The title waits 96 units right of IntroPage.TitleX (168 against 72) and IntroPage.Show
    /// slides it left. IntroLayout changes only its y, so this x holds until then.
    /// </summary>
    private const float TitleStartX = 168;

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build);

    private static void Build(HostContext host)
    {
        var root = ViewBuilder.Box("IntroRoot", host, Place.Fill(), ColorBank.Background);
        var shade = root.Owner.AddComponent<GradientEffect>();
        shade.From = ColorBank.IntroTop;
        shade.To = ColorBank.IntroBottom;
        var o = root.Owner;
        var intro = o.AddComponent<IntroObjManeger>();

        // Built anywhere; the layout places them for the window's shape.
        var layout = o.AddComponent<IntroLayout>();
        var pictures = layout.PictureColumn = ViewBuilder.Node("PictureColumn", o, Place.Fill());
        var words = layout.TextColumn = ViewBuilder.Node("TextColumn", o, Place.Fill());
        var stage = ViewBuilder.Box("Stage", pictures, Place.Fill(), ColorBank.Panel.WithAlpha(150), radius: 48);
        stage.Outline = new Outline(2, ColorBank.navyShimmer);
        stage.HitTestable = false;
        layout.Stage = stage.Owner;

        intro.IntroM_1 = Picture(pictures, "IntroM_1", "Intro/Page1");
        intro.IntroM_2 = Picture(pictures, "IntroM_2", "Intro/Page2");
        intro.IntroM_3 = Picture(pictures, "IntroM_3", "Intro/Page3");

        // The lines are the title's children: they slide with it and go when it is hidden.
        var title1 = intro.Des_1 = Title(words, "Des_1", "Build on the grid", ColorBank.navyBrit);
        (intro.des1_sub1, intro.des1_sub2, intro.des1_sub3) = (
            Line(title1, "des1_sub1", "Five channels, four loops in each.", 0),
            Line(title1, "des1_sub2", "Tap a cell to arm its loop; tap again", 1),
            Line(title1, "des1_sub3", "to stop it. Loops join on the bar.", 2));
        var title2 = intro.Des_2 = Title(words, "Des_2", "Play the pads", ColorBank.mossBrit);
        (intro.des2_sub1, intro.des2_sub2) = (
            Line(title2, "des2_sub1", "Twelve pads fire drum hits at once,", 0),
            Line(title2, "des2_sub2", "right on top of your loops.", 1));
        var title3 = intro.Des_3 = Title(words, "Des_3", "Record your mix", ColorBank.pansyBrit);
        (intro.des3_sub1, intro.des3_sub2, intro.des3_sub3) = (
            Line(title3, "des3_sub1", "The recorder captures the loops", 0),
            Line(title3, "des3_sub2", "as you play them. Name the take", 1),
            Line(title3, "des3_sub3", "and find it again in My Music.", 2));
        // IntroM_1 stays shown but unseen, its alpha being 0; IntroPage.Show brings up each
        // picture and title in turn.
        foreach (var hidden in new[] { intro.IntroM_2, intro.IntroM_3, intro.Des_1, intro.Des_2, intro.Des_3 })
            hidden.Hide();

        // Built before the button so that it lies behind it, on the same rectangle, until
        // IntroStep3 enlarges and fades it. The radius of 52 is half the height of 104 that
        // IntroLayout gives both, so the ends are fully round.
        var ripple = ViewBuilder.Box("bt_BG", words, Place.Fill(), ColorBank.Ripple, radius: 52);
        ripple.HitTestable = false;
        intro.bt_BG = ripple.Owner;
        intro.Bt_ConFree = ViewBuilder.Button("Bt_ConFree", words, Place.Fill(), ColorBank.uiHightLight, radius: 52,
            label: "Continue", labelSize: 36, labelColor: ColorBank.Background).Tip("Go on (Return)");

        // A child of the root, not of a column: it keeps its window corner and IntroLayout never
        // moves it. IntroController sets its action while it is hidden.
        var entry = ViewBuilder.Button("entry", o, Place.TopRight(32, 36, 290, 72), ColorBank.Panel, radius: 36,
            label: "Open the studio", labelSize: 26, labelColor: ColorBank.uiHightLight);
        ((Image)entry.TargetGraphic!).Outline = new Outline(2, ColorBank.uiHightLight);
        entry.Tip("Start making music now");
        intro.entry = entry.Owner;
        intro.Term = Link<OpenTerm>(words, "Term", "Terms of Use", "Read the terms in your browser");
        intro.Pravicy = Link<OpenPrivacy>(words, "Pravicy", "Privacy Policy", "Read the privacy policy in your browser");
        foreach (var hidden in new[] { intro.entry, intro.Term, intro.Pravicy }) hidden.Hide();

        (intro.bass, intro.drum, intro.synth, intro.vox) = (Voice(o, "bass", 1), Voice(o, "drum", 0.35f), Voice(o, "synth", 1), Voice(o, "vox", 0));
        // The steps must be registered before the controller is added: its creation handler calls
        // IntroStep1.stepOn, which makes IntroStep2.stepOn the button's action.
        intro.IntroStep1 = o.AddComponent<IntroStep1>();
        intro.IntroStep2 = o.AddComponent<IntroStep2>();
        intro.IntroStep3 = o.AddComponent<IntroStep3>();
        // IntroLayout itself reacts only to later layout changes, so the first placement is made
        // here.
        layout.Apply();
        // Last: its creation handler reaches the registry and shows page 1.
        o.AddComponent<IntroController>();
        var keys = o.AddComponent<ScreenKeys>();
        // The keys share the main button, whose action each step replaces, so they need no mapping
        // per page.
        foreach (var key in new[] { "Return", "Space", "Right" }) keys.Map(key, () => intro.Bt_ConFree);
        KeyMapViews.Build(host);
        HoverViews.Build(host);
    }

    private static ViewObject Picture(ViewObject parent, string name, string path)
    {
        var image = ViewBuilder.Box(name, parent, Place.Fill(), Rgba.White.WithAlpha(0), picture: path);
        image.PreserveAspect = true;
        image.HitTestable = false;
        return image.Owner;
    }

    private static ViewObject Title(ViewObject parent, string name, string content, Rgba color)
    {
        var text = ViewBuilder.Label(name, parent, Place.TopLeft(TitleStartX, 0, 606, IntroLayout.TitleHeight), content, 56, color.WithAlpha(0), TextAlignment.MiddleLeft, bold: true);
        return text.Owner;
    }

    /// <summary>
    /// Places are relative to the title: indexes 0, 1 and 2 give y 88, 132 and 176, and the third
    /// line ends at 220, the text height IntroLayout reserves.
    /// </summary>
    private static Text Line(ViewObject title, string name, string content, int index) =>
        ViewBuilder.Label(name, title, Place.TopLeft(0, IntroLayout.TitleHeight + 16 + index * IntroLayout.LineHeight, 606, IntroLayout.LineHeight), content, 30,
            ColorBank.TextSecondary.WithAlpha(0), TextAlignment.MiddleLeft);

    private static ViewObject Link<T>(ViewObject parent, string name, string content, string tip) where T : Behaviour, new()
    {
        var text = ViewBuilder.Label(name, parent, Place.Fill(), content, 26, ColorBank.TextSecondary);
        // The behaviour T handles the pointer, so the label itself has to receive it.
        text.HitTestable = true;
        text.Owner.AddComponent<T>();
        text.Tip(tip);
        return text.Owner;
    }

    /// <summary>
    /// The stem names both the view and its clip, so "bass" loads "Intro/bass". Nothing plays yet:
    /// IntroStep1 starts the four voices together, and later steps only raise volumes, drum from
    /// 0.35 to 1 and vox from 0 to 1, so a part comes in without restarting.
    /// </summary>
    private static AudioVoice Voice(ViewObject parent, string stem, float volume)
    {
        var voice = new ViewObject(stem, parent).AddComponent<AudioVoice>();
        voice.Clip = voice.Host.Resources.LoadClip("Intro/" + stem);
        voice.Loop = true;
        voice.Volume = volume;
        return voice;
    }
}
