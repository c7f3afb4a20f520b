/*
 * Leaves the library for the producer screen and returns, once or three times, then checks that
 * nothing was added twice or left over. The number of covers and the scroll range of the first
 * visit serve as the measure for the last. Only then are a preview and a take played, to show that
 * the controls of the newest visit work and still stop each other.
 */
using Loopwright.Library;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>The library opened again in the same run: it shows what the first visit showed, once, and works the same.</summary>
public sealed class RevisitTests
{
    [Theory]
    [InlineData(1, 1.0 / 60)]
    [InlineData(3, 1.0 / 30)]
    public void Each_visit_lists_every_pack_and_recording_once_with_rows_that_show_and_play(int visits, double frame)
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b", "c");
        app.OpenLibrary();
        app.Host.FrameSeconds = frame;
        // The scroll range comes from laid-out sizes, so a layout pass must run before it is read,
        // here and again after the last visit.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var covers = Lib.SPackGrid!.Owner.Children.Count;
        var packsHeight = Lib.PackScrollRect!.Owner.GetComponent<ScrollView>()!.MaxOffset;
        for (var visit = 0; visit < visits; visit++)
        {
            SceneController.Instance.loadRightNow("Looper");
            app.Host.Frame();
            SceneController.Instance.loadRightNow("Library");
            app.Host.Frame();
        }
        LayoutPass.Apply(app.Context.Screens.Scenes);

        Assert.Equal(covers, Lib.SPackGrid!.Owner.Children.Count);
        Assert.Equal(packsHeight, Lib.PackScrollRect!.Owner.GetComponent<ScrollView>()!.MaxOffset);
        Assert.Equal(["a", "b", "c"], LibController.Instance.Listed);
        // The same height is expected after one return or three, so entries added again on each
        // visit would show as a taller list.
        Assert.Equal(360f, Lib.MMcListRect!.LaidOutSize.Y);
        Assert.Equal(["a", "b", "c"], Rows.Select(r => r.MMcCellName!.Content));
        // A row kept from an earlier visit could still carry the right name, so being alive and
        // shown is checked as well.
        Assert.All(Rows, r => Assert.True(r.Owner.IsShown && !r.IsDestroyed));

        // A preview and a take of this visit play, and each rests the other.
        app.TapView("bt_preview", 1);
        app.RunUntilLoaded(() => Lib.playbackAS!.IsPlaying, "no preview played");
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play", 2);
        app.RunUntilPlaying("c");
        // The preview was playing when the take began, so starting the take must have put every
        // cover back to rest.
        Assert.All(Lib.SPackGrid.Owner.Children, c => Assert.False(c.GetComponent<SoundCell>()!.isPreviewPlaying));
        Assert.Equal([false, false, true], Rows.Select(r => r.isMusicPlaying));
        Assert.Empty(app.Logged("ERROR"));
    }
}
