/*
 * Drives the pack covers of the library through real taps and checks what each shows while its
 * preview plays or rests. The covers are read from the live grid, so a test must open the library
 * before it uses them. Looks are compared right after a tap, while sound is checked only after the
 * harness has run the load to its end. Silence is judged by the captured audio, and the end of all
 * work by the busy flag of PlayBackLogic.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>How a cover shows its preview playing or at rest, and previews that must stay silent.</summary>
public sealed class PreviewLookTests
{
    /// <summary>
    /// Read from the grid on each use, in child order; that position is what the flags of
    /// AssertLooks refer to.
    /// </summary>
    private static List<SoundCell> Covers => Lib.SPackGrid!.Owner.Children.Select(c => c.GetComponent<SoundCell>()!).ToList();

    /// <summary>
    /// Covers past the end of the flags are expected at rest, so no arguments means that none
    /// plays, and (false, true) means that only the second does.
    /// </summary>
    private static void AssertLooks(params bool[] playing)
    {
        var covers = Covers;
        for (var i = 0; i < covers.Count; i++)
        {
            var cover = covers[i];
            var on = i < playing.Length && playing[i];
            Assert.Equal(on, cover.isPreviewPlaying);
            var (picture, tip, color) = on
                ? (ColorBank.icon_MMcCellStop(cover.Host), "Stop the preview", ColorBank.uiStrange)
                : (ColorBank.icon_MMcCellPlay(cover.Host), "Hear a short preview of the pack", ColorBank.uiHightLight);
            Assert.Same(picture, cover.img_preview!.Picture);
            Assert.Equal(color, cover.img_preview.Color);
            Assert.Equal(tip, cover.bt_preview!.Owner.GetComponent<Tooltip>()!.Text);
            Assert.Equal($"Open {cover.packName!.Content} in the studio", cover.bt_cover!.Owner.GetComponent<Tooltip>()!.Text);
            // The button's outline shares the icon's colour in both states, while the cover's own
            // outline falls back to the Line colour at rest.
            Assert.Equal(new Outline(on ? 4 : 2, color), cover.bt_preview.Owner.GetComponent<Image>()!.Outline);
            Assert.Equal(on ? new Outline(4, ColorBank.uiStrange) : new Outline(2, ColorBank.Line), cover.bt_cover!.Owner.GetComponent<Image>()!.Outline);
        }
    }

    [Fact]
    public void The_cover_whose_preview_plays_is_outlined_with_a_stop_button_and_the_others_rest()
    {
        using var app = new AppHarness();
        app.OpenLibrary();
        AssertLooks();
        app.TapView("bt_preview", 1);
        // Checked before the clip is known to be loaded: the look must follow the tap, not the
        // first sound.
        AssertLooks(false, true);
        app.RunUntilLoaded(() => Lib.playbackAS!.IsPlaying, "no preview played");
        app.TapView("bt_preview", 0);
        AssertLooks(true);
        app.TapView("bt_preview", 0);
        AssertLooks();
        Assert.False(PlayBackLogic.Instance.IsBusy);
    }

    [Theory]
    [InlineData("stopped while it loads")]
    [InlineData("screen left while it loads")]
    [InlineData("played to its end")]
    [InlineData("screen left while it plays")]
    public void A_preview_stopped_or_left_before_it_loads_stays_silent_and_nothing_is_busy_after(string how)
    {
        using var app = new AppHarness(captureAudio: true);
        app.OpenLibrary();
        var voice = Lib.playbackAS!;
        app.TapView("bt_preview", 0);
        Assert.True(PlayBackLogic.Instance.IsBusy);
        if (how == "stopped while it loads") app.TapView("bt_preview", 0);
        if (how == "screen left while it loads") SceneController.Instance.loadRightNow("Looper");
        // Two ways out, because a cancelled load leaves no routine and never plays, while a
        // finished one starts the voice.
        app.RunUntilLoaded(() => app.Context.Routines.Count == 0 || voice.IsPlaying, "the load never ended");
        if (how == "screen left while it plays")
        {
            SceneController.Instance.loadRightNow("Looper");
            app.Host.RunFor(0.3);
        }
        // Frames over 24000 gives the clip's length in seconds, so 48000 frames would run for 2 s
        // plus the half second of margin.
        if (how == "played to its end") app.Host.RunFor(voice.Clip!.Frames / 24000.0 + 0.5);
        else app.Host.RunFor(0.3);

        Assert.False(voice.IsPlaying);
        Assert.False(PlayBackLogic.Instance.IsBusy);
        // The text picks the two cases cut short during the load; the other two did play, so their
        // capture may hold sound.
        if (how.Contains("loads")) Assert.All(app.Host.AudioDevice.CapturedOutput, s => Assert.Equal(0f, s));
        if (how == "screen left while it loads") Assert.Null(voice.Clip);
        Assert.Empty(app.Logged("ERROR"));
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("")]
    public void A_pack_without_a_preview_clip_offers_no_preview(string name)
    {
        using var app = new AppHarness();
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "packaged", "4.json");
        var pack = JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(path))!;
        pack.data[0].name = name;
        // Written before the library opens, since the covers take their packs from what is on disk
        // at that moment.
        File.WriteAllText(Path.Combine(app.DataPath, "4.json"), JsonRecords.ToJson(pack));
        app.OpenLibrary();
        var cover = Covers.Single(c => c.packIdx == 4);
        Assert.False(cover.bt_preview!.Owner.IsShown);
        Assert.Null(cover.PreviewClip);
        Assert.All(Covers.Where(c => c.packIdx != 4), c => Assert.True(c.bt_preview!.Owner.IsShown));
    }
}
