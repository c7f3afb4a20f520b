/*
 * Opens each main screen and lists every view that handles the pointer but lacks a tooltip text,
 * so a new control without one fails here by its path.
 */
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Hover;

public sealed class TooltipSweepTests
{
    [Theory]
    [InlineData("Splash")]
    [InlineData("IntroPage")]
    [InlineData("Looper")]
    [InlineData("Library")]
    public void Every_tappable_control_of_a_screen_has_a_tooltip_of_its_own(string screen)
    {
        using var app = new AppHarness();
        // Written before the screen opens, so a saved recording is there to be listed.
        Loopwright.Tests.Library.LibraryRig.Recordings(app.DataPath, "First beat");
        app.Open(screen);
        // A missing tooltip and an empty text both count as bare.
        var bare = app.Context.Screens.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.Components.Any(c => c is IPointerHandler))
            .Where(o => o.GetComponent<Tooltip>() is not { Text.Length: > 0 })
            .Select(o => Layout.ViewBounds.Path(o)).Distinct().ToList();
        Assert.True(bare.Count == 0, screen + ":\n" + string.Join("\n", bare));
    }
}
