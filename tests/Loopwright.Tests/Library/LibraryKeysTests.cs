/*
 * Opens the key map over the library with either of its keys and checks that it takes input first:
 * a tab beneath it stays dead, and Escape closes the map before a second Escape leaves for the
 * studio.
 */
using Loopwright.Producer;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public sealed class LibraryKeysTests
{
    [Theory]
    [InlineData("F1")]
    [InlineData("?")]
    public void The_key_map_opens_over_the_library_and_Escape_closes_it_before_it_leaves_for_the_studio(string key)
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        app.OpenLibrary();
        // Searched by name among the roots of the loaded scenes.
        var map = app.Context.Screens.Scenes.SelectMany(s => s.Roots).First(o => o.Name == KeyMapViews.Name);
        app.Host.PressKey(key);
        Assert.True(map.IsShown);
        app.TapView("iconImg_Mymic");
        Assert.False(Lib.MyMusicScroll!.IsShown, "a tab answered under the key map");
        app.Host.PressKey("Escape");
        Assert.False(map.IsShown);
        Assert.Equal("Library", app.Context.Screens.ActiveId);
        app.Host.PressKey("Escape");
        // Gives the change of screen two frames to happen.
        app.Host.RunFrames(2);
        Assert.Equal(LooperScreen.Id, app.Context.Screens.ActiveId);
    }
}
