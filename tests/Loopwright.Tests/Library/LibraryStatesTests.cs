/*
 * Drives the library screen into each state listed in a table and compares what is shown with that
 * state's entry. An entry holds the recordings and visits to lay down, the steps that reach the
 * state, and the views expected and not expected. Open writes the files, opens the screen and runs
 * the steps; the theories then look views up by name and check words, tooltips, pictures and taps.
 * A second theory reopens the states that name a panel at several window sizes and checks that
 * their words fit. Each test has its own temporary music folder.
 */
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>
/// Each state of the library screen as a user meets it: the controls shown, found by the names
/// scripts tap them by, what each says ("*" when bold) and its tooltip, and that a tap at each one's centre reaches it.
/// </summary>
public sealed class LibraryStatesTests : IDisposable
{
    /// <summary>
    /// Serves both as the recording's file name and inside the expected words, so the two cannot
    /// drift apart.
    /// </summary>
    private const string Take = "First beat";
    /// <summary>
    /// The test framework makes a new instance for each case, so each gets an empty folder and a
    /// file left by one cannot raise the replace question in another.
    /// </summary>
    private readonly string _music = Directory.CreateTempSubdirectory("lw-states-").FullName;

    public void Dispose() => Directory.Delete(_music, recursive: true);

    // A dialog state names its panel, the empty list its area: the words must stay inside it.
    private sealed record State(string[] Takes, int Visits, Action<AppHarness, string> Reach, (string Name, string? Says, string? Tip)[] Shown, string[] Hidden, string? Panel = null);

    /// <summary>
    /// Spread into the hidden lists of states where no dialog may be open. States that open a
    /// dialog list the others they exclude by hand.
    /// </summary>
    private static readonly string[] Dialogs = ["exportDlg", "replaceDlg", "deleteDlg", "LibMask", "reviewPanel"];

    /// <summary>
    /// A null for the words or the tooltip means that it is not checked, not that it must be
    /// absent. "{music}" stands for the temporary folder, which differs per test and is filled in
    /// at comparison. Zero visits writes no profile at all, while six bring up the rating prompt.
    /// </summary>
    private static readonly Dictionary<string, State> States = new()
    {
        ["packs"] = new([Take], 0, (_, _) => { },
            [("goLooperBt", null, "Back to the studio (Escape)"), ("title_feature", "*Sound Packs", null), ("LooperEntry", null, null), ("EntryIcon", null, null), ("EntryCaption", "*NOW IN THE STUDIO", null),
             ("nowPackName", "*Neon Nights", null), ("bt_cover", null, "Open Neon Nights in the studio"), ("cover", null, null), ("packName", "*Neon Nights", null), ("bt_preview", null, "Hear a short preview of the pack"), ("img_preview", null, null),
             ("TabBar", null, null), ("TabLine", null, null), ("iconImg_Lib", null, "Choose a sound pack"), ("TabHit", null, "Choose a sound pack"), ("iconText_Lib", "*Sound Packs", null),
             ("iconImg_Mymic", null, "Your saved recordings"), ("iconText_Mymic", "*My Music", null)],
            ["title_myMusic", "bt_showFolder", "MyMusicScroll", "MMcCellName", "text_exportNote", .. Dialogs]),
        ["my music"] = new([Take], 0, (app, _) => app.TapView("iconImg_Mymic"),
            [("title_myMusic", "*My Music", null), ("bt_showFolder", null, "Open the folder of your recordings"), ("MMcCell", null, null), ("MMcPanel", null, null), ("img_dot", null, null), ("MMcCellName", "*" + Take, null),
             ("text_note", "0:01", null), ("img_wave", null, "Tap or drag to play from there"), ("bt_export", null, "Export a copy"), ("img_export", null, null), ("bt_delete", null, "Delete this recording"), ("img_delete", null, null),
             ("bt_play", null, "Play this recording"), ("img_play", null, null), ("iconText_Mymic", "*My Music", null)],
            ["title_feature", "LooperEntry", "PackScrollRect", "MMcEmpty", "text_exportNote", .. Dialogs]),
        ["no recordings"] = new([], 0, (app, _) => app.TapView("iconImg_Mymic"),
            [("MMcEmpty", "No recordings yet.\nRecord a beat in the studio and save it: it shows up here.", null), ("title_myMusic", "*My Music", null)],
            ["MMcCell", .. Dialogs], "MyMusicScroll"),
        ["export choice"] = new([Take], 0, (app, _) => { app.TapView("iconImg_Mymic"); app.TapView("bt_export"); },
            [("exportMask", null, null), ("exportPanel", null, null), ("text_exportTitle", $"*Export \u201c{Take}\u201d", null), ("exportAsk", "Save a copy as", null),
             ("bt_exportAsIs", "*As recorded \u00b7 WAV 24 kHz", "The file as it is (Return)"), ("bt_exportWav48", "*WAV 48 kHz", "Converted for most audio tools"), ("bt_exportOgg", "*OGG Vorbis", "A smaller, compressed file"), ("bt_exportCancel", "*Cancel", "Export nothing (Escape)")],
            ["replaceDlg", "text_exportNote"], "exportPanel"),
        ["replace question"] = new([Take], 0, AskToReplace,
            [("replaceMask", null, null), ("replacePanel", null, null), ("replaceTitle", "*Replace the file?", null),
             ("text_replaceMsg", $"{{music}}/taken.wav is already there. Replace it with \u201c{Take}\u201d?", null), ("bt_replaceCancel", "*Keep", "Keep the file that is there (Escape)"), ("bt_replaceOk", "*Replace", "Write over it (Return)")],
            ["exportDlg", "text_exportNote"], "replacePanel"),
        ["rating prompt"] = new([], 6, (_, _) => { },
            [("LibMask", null, null), ("reviewPanel", null, null), ("ReviewTitle", "*Enjoying Loopwright?", null), ("ReviewText", "Tap a star to tell us how it's going.", null), ("face3", null, null),
             ("star1", null, "1 star"), ("star2", null, "2 stars"), ("star3", null, "3 stars"), ("star4", null, "4 stars"), ("star5", null, "5 stars"), ("reviewQuit", "*Not now", "Close without rating (Escape)"), ("reviewBt", "*Rate", "Open the review page")],
            ["face1", "face2", "face4", "face5", "st1", "st2", "st3", "st4", "st5", "exportDlg"], "reviewPanel"),
        ["four stars"] = new([], 6, (app, _) => { app.Host.RunFor(2.5); app.TapView("star4"); },
            [("face4", null, null), ("st1", null, null), ("st2", null, null), ("st3", null, null), ("st4", null, null), ("reviewBt", "*Rate", "Open the review page")],
            ["face1", "face2", "face3", "face5", "st5"]),
    };

    // Images that are a picture: an icon of its own or a button's ("Icon"), a cover, a face, a star.
    private static readonly HashSet<string> Pictured =
        ["Icon", "EntryIcon", "iconImg_Lib", "iconImg_Mymic", "cover", "img_preview", "img_export", "img_delete", "img_play", "face3", "face4", "star1", "star2", "star3", "star4", "star5",
         "st1", "st2", "st3", "st4"];

    /// <summary>
    /// Takes the names from the table, so a state added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names => new(States.Keys);

    /// <summary>
    /// Each name used here must have a Panel in its state, because the test looks that panel up
    /// without a null check. "packs", for one, has none and could not be listed.
    /// </summary>
    public static TheoryData<string, int, int> DialogsAtSizes => new()
    {
        { "export choice", 540, 960 }, { "export choice", 1920, 1080 }, { "replace question", 540, 960 },
        { "replace question", 1366, 768 }, { "rating prompt", 400, 700 }, { "rating prompt", 2560, 1440 },
        { "no recordings", 540, 960 }, { "no recordings", 1920, 1080 },
    };

    /// <summary>
    /// Brings up the replace question by exporting onto a file that exists. The file and the
    /// answering save dialog must be in place before the export button is tapped, since that tap is
    /// what asks for a target.
    /// </summary>
    private static void AskToReplace(AppHarness app, string music)
    {
        var taken = Path.Combine(music, "taken.wav");
        // The content need not be a WAV; the file only has to exist at the chosen path.
        File.WriteAllText(taken, "keep me");
        app.Context.Device.SaveDialog = new AnsweringSaveDialog(r => r.Choose(taken));
        app.TapView("iconImg_Mymic");
        app.TapView("bt_export");
        app.TapView("bt_exportAsIs");
        app.Host.Frame();
    }

    /// <summary>
    /// The order matters: recordings and profile go to disk before the library opens, and the
    /// state's own steps need the open screen. The caller owns the returned harness and disposes
    /// it.
    /// </summary>
    private AppHarness Open(State state, int width = 540, int height = 960)
    {
        // Points the music folder at the temporary one and answers null for any other variable, so
        // the machine's own settings do not reach the test.
        var app = new AppHarness(width, height, options: HostOptions.ForTests() with { Environment = n => n == "XDG_MUSIC_DIR" ? _music : null });
        Recordings(app.DataPath, state.Takes);
        if (state.Visits > 0) Profile(app.DataPath, state.Visits);
        app.OpenLibrary();
        state.Reach(app, _music);
        return app;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_state_shows_its_controls_by_name_with_their_words_and_tooltips_and_a_tap_on_each_reaches_it(string name)
    {
        var state = States[name];
        using var app = Open(state);
        // Runs through the expected views in turn: shown, words, tooltip, pictures, then the tap.
        foreach (var (view, says, tip) in state.Shown)
        {
            var o = ScriptRunner.FindShown(app.Context, view);
            Assert.True(o is not null, $"{name}: no {view} is shown");
            if (says is not null) Assert.Equal(says.Replace("{music}", _music), Says(o));
            // A view without a tooltip yields null here and fails the comparison, just as a wrong
            // text does.
            if (tip is not null) Assert.Equal(tip, Tooltip.Of(o)?.Text);
            // Looks below the view as well, so naming a button also covers the icon inside it.
            // Hidden descendants are passed over: an unlit star need not be visible for its parent
            // to pass.
            foreach (var image in o.SelfAndDescendants().Where(i => i.IsShownInTree && Pictured.Contains(i.Name)))
                Assert.True(image.GetComponent<Image>()!.Picture is not null, $"{name}: {Layout.ViewBounds.Path(image)} shows no picture");
            // Views with no pointer handler of their own, such as titles, are not tapped. For the
            // rest the very same handler object must answer, so a mask or neighbour lying over the
            // centre fails the test and is named in the message.
            if (o.Components.OfType<IPointerHandler>().FirstOrDefault() is { } handler)
                Assert.True(ReferenceEquals(handler, HandlerAt(app, o)), $"{name}: a tap on {view}'s centre reaches {app.Context.Input.HitTest(o.Rect.WorldCenter)?.Name ?? "nothing"}");
        }
        foreach (var view in state.Hidden) Assert.True(ScriptRunner.FindShown(app.Context, view) is null, $"{name}: {view} is shown");

        // Resting the pointer on a control brings its tooltip up over the screen.
        if (state.Shown.FirstOrDefault(c => c.Tip is not null) is not { Tip: { } first } control) return;
        // Uses the first view in the list that has a tooltip, such as goLooperBt for "packs". "no
        // recordings" lists no tooltip and has already returned.
        app.Host.Hover(control.Name);
        // Goes a tenth of a second past the delay, so the tooltip is due whatever the delay is set
        // to.
        app.Host.RunFor(HoverLook.TooltipDelay + 0.1);
        Assert.Equal(first, ScriptRunner.FindShown(app.Context, "tooltipText")?.GetComponent<Text>()!.Content);
    }

    [Theory]
    [MemberData(nameof(DialogsAtSizes))]
    public void The_words_of_a_dialog_or_the_empty_list_stay_inside_it_and_clear_of_each_other_at_any_window_shape(string name, int width, int height)
    {
        var state = States[name];
        using var app = Open(state, width, height);
        var panel = ScriptRunner.FindShown(app.Context, state.Panel!)!;
        // Narrows the shown items to those tied to the panel, so words of the screen behind a
        // dialog do not count as overlapping it.
        var words = Layout.ViewBounds.Shown(app.Context).Where(i => Layout.ViewBounds.Related(i.View, panel)).ToList();
        // Needed because Assert.All passes on an empty list: a panel whose words went missing
        // would otherwise look correct.
        Assert.NotEmpty(words);
        Layout.LayoutChecks.AssertClear(words, app.Context.LayoutSize, $"{name} at {width}x{height}");
        var box = panel.Rect.WorldBounds;
        Assert.All(words, i => Assert.True(box.Contains(i.Bounds), $"{i} leaves its panel {box}"));
    }

    // Dialogs are built hidden with the screen, covers and rows as the lists fill: all are there now.
    [Fact]
    public void Every_view_of_the_screen_has_a_name_a_script_can_use()
    {
        using var app = Open(States["my music"]);
        // Collects the path of each unnamed view instead of stopping at the first, so one failing
        // run lists them all.
        var unnamed = app.Context.Screens.Scenes.SelectMany(s => s.AllObjects()).Where(o => string.IsNullOrWhiteSpace(o.Name)).Select(Layout.ViewBounds.Path).ToList();
        Assert.True(unnamed.Count == 0, string.Join("\n", unnamed));
    }

    // A text's words, or its button's label, with "*" in front when bold.
    private static string? Says(ViewObject o) =>
        (o.GetComponent<Text>() ?? o.GetComponentInChildren<Text>()) is { } t ? (t.Bold ? "*" : "") + t.Content : null;

    /// <summary>
    /// Finds who would answer a tap at the view's centre: it starts from the view hit there and
    /// climbs through its parents to the first one with a handler. A tap landing on an icon inside
    /// a button thus resolves to the button.
    /// </summary>
    private static IPointerHandler? HandlerAt(AppHarness app, ViewObject o)
    {
        for (var hit = app.Context.Input.HitTest(o.Rect.WorldCenter); hit is not null; hit = hit.Parent)
            if (hit.Components.OfType<IPointerHandler>().FirstOrDefault() is { } handler) return handler;
        // Nothing was hit, or nothing up to the root handles the pointer.
        return null;
    }
}
