/*
 * Exercises the producer screen as a whole: set-up, the three tabs, leaving for the library,
 * coming back, and sizing. Each test opens its own app, acts through taps, then reads the result
 * from the static registry, the DJ and controller singletons and the event log. Because those are
 * reached statically, they are read only after the app is open, and objects that leaving drops are
 * held in locals beforehand. Revisit leaves and reloads the screen for tests that compare one
 * visit with the next.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Views;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class ProducerScreenTests
{
    [Fact]
    public void Set_up_shows_the_kit_before_the_screen_once_with_the_pack_name()
    {
        using var app = Open();
        var pack = Registry.PackName.Content;
        Assert.False(string.IsNullOrEmpty(pack));
        // Comparing the whole log pins the order, pad before screen, and also fails if either
        // event is logged twice.
        Assert.Equal([$"pad_setPad pack_name={pack} pad_name=Street", $"producer_show pack_name={pack}"], Logged(app));
        // Five channels of four slots each.
        Assert.Equal(20, Registry.channelItems.Sum(c => c.LoopCells.Count));
        Assert.True(Dj.isLooperExist);
    }

    [Fact]
    public void The_mixer_sets_itself_up_once_per_visit()
    {
        using var app = Open();
        app.Host.Tap("Entry_Mixer");
        var label = Registry.mixSliders[0].Owner.GetComponentInChildren<Text>()!;
        Assert.Equal(Dj.Channels[0].loops[0].name, label.Content);
        // This text is a marker: a second set-up in the same visit would overwrite it with the
        // loop's name.
        label.Content = "touched";
        app.Host.Tap("Entry_Looper");
        app.Host.Tap("Entry_Mixer");
        Assert.Equal("touched", label.Content);
        Assert.True(MixerController.Instance.isMixerExist);

        Revisit(app);
        // The flag must drop with the old visit, or the new screen's sliders would never get their
        // labels.
        Assert.False(MixerController.Instance.isMixerExist);
        app.Host.Tap("Entry_Mixer");
        Assert.Equal(Dj.Channels[0].loops[0].name, Registry.mixSliders[0].Owner.GetComponentInChildren<Text>()!.Content);
    }

    [Theory]
    [InlineData("Entry_Looper", "CL", "Looper", "producer_OpenLooper", "Looper_L", "Mixer_D", "Pad_D")]
    [InlineData("Entry_Mixer", "CM", "Mixer", "producer_OpenMixer", "Looper_D", "Mixer_L", "Pad_D")]
    [InlineData("Entry_Pad", "CP", "Pader", "producer_OpenPad", "Looper_D", "Mixer_D", "Pad_L")]
    public void A_tab_shows_its_panel_and_lights_its_picture(string tab, string code, string panel, string ev, string looper, string mixer, string pad)
    {
        using var app = Open();
        app.Host.Tap(tab);
        Assert.Equal(code, Registry.dbgT.Content);
        // Filtering the three panels by visibility shows both that the wanted one is up and that
        // the other two are hidden.
        Assert.Equal([panel], new[] { Registry.Looper, Registry.Mixer, Registry.Pader }.Where(p => p.IsShown).Select(p => p.Name));
        Assert.Equal(ev, app.Events[^1]);
        var pictures = app.Context.Resources;
        // Comparing by reference works only while LoadPicture hands back the same object for the
        // same name.
        Assert.Same(pictures.LoadPicture(looper), Registry.Entry_Looper.Owner.GetComponent<Image>()!.Picture);
        Assert.Same(pictures.LoadPicture(mixer), Registry.Entry_Mixer.Owner.GetComponent<Image>()!.Picture);
        Assert.Same(pictures.LoadPicture(pad), Registry.Entry_Pad.Owner.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void The_lesson_list_button_shows_only_with_the_looper_panel()
    {
        using var app = Open();
        var entry = Registry.LesListEntry!.Owner;
        Assert.True(entry.IsShown);
        // The looper tab comes last, so the button has to return after being hidden, not merely
        // start out visible.
        foreach (var (tab, shown) in new[] { ("Entry_Mixer", false), ("Entry_Pad", false), ("Entry_Looper", true) })
        {
            app.Host.Tap(tab);
            Assert.Equal(shown, entry.IsShown);
        }
    }

    [Fact]
    public void Switching_panels_leaves_the_loops_playing()
    {
        using var app = Open();
        app.Host.Tap("CellBt", 0);
        // A tapped loop doesn't sound at once; running just past deltaT gives it time to start.
        app.Host.RunFor(Dj.deltaT + 0.1);
        app.Host.Tap("Entry_Pad");
        app.Host.RunFor(Dj.deltaT);
        Assert.True(Dj.Channels[0].loops[0].audio.IsPlaying);
        Assert.True(Dj.isLooperActive);
    }

    [Fact]
    public void Leaving_stops_the_loops_releases_the_pads_and_opens_the_library()
    {
        using var app = Open();
        app.Host.Tap("CellBt", 0);
        app.Host.RunFor(Dj.deltaT + 0.1);
        Assert.True(Dj.Channels[0].loops[0].audio.IsPlaying);
        // Leaving sets the controller's pool to null, so keep the pool and the pad ids now to
        // question them afterwards.
        var pool = PadController.Instance.soundPool!;
        var pads = Registry.padCells.Select(p => p.audioFileId).ToArray();
        // Play returns 0 when no stream starts. Getting nonzero ids here proves that the zeros
        // after leaving come from the release and not from bad ids.
        Assert.All(pads, id => Assert.NotEqual(0, pool.Play(id, 0f, -1f, 1, 0, 1f)));
        app.Host.Frame();
        Assert.True(pool.ActiveStreams > 0);
        var start = app.Events.Count;
        app.Host.Tap("NameGoLibBt");
        Assert.False(Dj.Channels[0].loops[0].audio.IsPlaying);
        // The pool itself: its streams stopped, no pad plays, and being released it takes no new sound.
        Assert.Equal(0, pool.ActiveStreams);
        Assert.All(pads, id => Assert.Equal(0, pool.Play(id, 1f, -1f, 1, 0, 1f)));
        // A sound loaded after the release must be refused too, not only the pads loaded before
        // it.
        Assert.Equal(0, pool.Play(pool.Load("Pad/none.ogg", false), 1f, -1f, 1, 0, 1f));
        Assert.Null(PadController.Instance.soundPool);
        Assert.False(Dj.isLooperExist);
        // Leaving stops the loops first and logs the move to the library second.
        Assert.Equal(["producer_stopAll", "producer_GoSoundLib"], EventsAfter(app, start));
        // The active screen is checked after one more frame, when the change has taken effect.
        app.Host.Frame();
        Assert.Equal("Library", app.Context.Screens.ActiveId);
    }

    [Fact]
    public void Re_entering_binds_every_control_once()
    {
        using var app = Open();
        Revisit(app);
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        var r = Registry;
        Button[] controls = [r.StopAllBt, r.GoLibBt, r.NameGoLibBt, r.Entry_Looper, r.Entry_Mixer, r.Entry_Pad, r.bt_record,
            r.bt_saveOk, r.bt_saveCancel, r.bt_nextPad, r.bt_prePad, .. r.padCells.Select(p => p.playBt),
            .. r.channelItems.SelectMany(c => c.LoopCells).Select(c => c.CellBt)];
        // Binding the same button again on the second visit would give a count of 2, and one tap
        // would then run its action twice.
        Assert.All(controls, b => Assert.Equal(1, b.TapActionCount));
        var start = app.Events.Count;
        app.Host.Tap("StopAllBt");
        Assert.Equal(["producer_stopAll"], EventsAfter(app, start));
        // The DJ's loops must point at the cells of the rebuilt screen; a link to the earlier
        // visit's cell would update something no longer shown.
        Assert.Same(Cell(2, 3), Dj.Channels[2].loops[3].loopCell);
    }

    [Fact]
    public void A_tall_screen_sizes_the_grid_cells_and_sliders_from_its_height()
    {
        // Built at another height first, so only sizing from the window's height can give these figures.
        using var app = Open(1080, 2400);
        app.Host.App.SetPixelSize(1080, 1920);
        // A frame has to pass for the new window size to reach the layout.
        app.Host.Frame();
        Assert.Equal(813f, Registry.LoopGrid.Size.Y);
        var cell = Registry.Looper.GetComponentInChildren<GridLayout>()!.CellSize;
        Assert.Equal(160f, cell.X);
        Assert.Equal(143.4f, cell.Y, 3);
        app.Host.Tap("Entry_Mixer");
        Assert.All(Registry.mixSliderRects, rect => Assert.Equal(873f, rect.Size.Y));
        app.Host.Frame();
        var first = Cell(0, 0).Rect.WorldBounds;
        var last = Cell(4, 3).Rect.WorldBounds;
        Assert.Equal(160f, first.Width, 3);
        // Cell (4, 3) is the last of the grid, so if it fits the whole grid fits; 0.01 allows for
        // float rounding.
        Assert.True(last.Bottom <= Registry.LoopGrid.WorldBounds.Bottom + 0.01f);
        // Channels are laid out as rows, so the fifth must start below the end of the fourth.
        Assert.True(Cell(4, 0).Rect.WorldBounds.Top > Cell(3, 0).Rect.WorldBounds.Bottom);
    }
}
