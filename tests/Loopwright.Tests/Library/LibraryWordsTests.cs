/*
 * Collects the texts visible on the library screen and checks that the expected wording is among
 * them, tab by tab and dialog by dialog. Bold texts carry a leading star, so weight is checked
 * along with words. Superset allows other texts to be present.
 */
using Loopwright.Library;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public sealed class LibraryWordsTests
{
    private const string PackTab = "Sound Packs";
    private const string MusicTab = "My Music";

    /// <summary>Every text on screen now, as a reader sees it (bold ones marked with a star).</summary>
    private static HashSet<string> Shown(AppHarness app) =>
        app.Context.Screens.Scenes
            .SelectMany(s => s.Roots)
            .SelectMany(r => r.SelfAndDescendants())
            .Where(o => !o.IsDestroyed && o.IsShownInTree)
            .Select(o => o.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.Content.Length > 0)
            .Select(t => t.Bold ? "*" + t.Content : t.Content)
            .ToHashSet();

    [Fact]
    public void Each_tab_and_dialog_says_what_it_is_for()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "first take");
        app.OpenLibrary();
        var packs = Shown(app);
        Assert.Superset(new HashSet<string> { "*" + PackTab, "*NOW IN THE STUDIO", "*" + MusicTab }, packs);
        // Reads the name from the view, so the test holds whichever pack is in the studio; it must
        // be bold and not empty.
        Assert.Contains(packs, t => t.StartsWith('*') && t.Length > 1 && t == "*" + Lib.nowPackName!.Content);
        Assert.DoesNotContain("*first take", packs);

        app.TapView("iconImg_Mymic");
        // "0:01" is the length of the one-second WAV laid down for the recording.
        Assert.Superset(new HashSet<string> { "*" + MusicTab, "*" + PackTab, "*first take", "0:01" }, Shown(app));

        // This only opens the question; the recording goes when bt_deleteOk is tapped, which
        // leaves the list empty.
        Rows[0].deleteMusic();
        Assert.Superset(new HashSet<string> { "*Delete recording?", "\u201cfirst take\u201d and its file will be deleted.", "*Keep", "*Delete" }, Shown(app));
        app.TapView("bt_deleteOk");
        Assert.Contains("No recordings yet.\nRecord a beat in the studio and save it: it shows up here.", Shown(app));
    }

    [Fact]
    public void The_rating_prompt_asks_how_it_is_going()
    {
        using var app = new AppHarness();
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        Assert.Superset(new HashSet<string> { "*Enjoying Loopwright?", "Tap a star to tell us how it's going.", "*Not now", "*Rate" }, Shown(app));
    }
}
