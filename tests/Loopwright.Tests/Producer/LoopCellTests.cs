/*
 * Tests the loop grid, five channels of four cells, by tapping cells, running the app for a set
 * time and comparing colours, rotation, fill and the slot's chosen flag. A tapped loop cell
 * breathes in until the next tick starts it, and a playing one breathes out until a tick stops it,
 * so the waits are built from Dj.deltaT plus a small margin. One breath takes 0.6 s: 0.3 s to the
 * shimmer colour and 0.3 s back. Cells with barNum 1 are one-shots, which sound at once and fill a
 * bar instead of turning.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class LoopCellTests
{
    /// <summary>
    /// Flat position of a cell among the CellBt buttons, four to a channel: channel 3, slot 2 is
    /// 14.
    /// </summary>
    private static int Index(int channel, int slot) => channel * 4 + slot;

    /// <summary>
    /// Searches channel by channel, because the pack decides where a one-shot sits. Throws when
    /// nothing matches, so a test cannot go on with a wrong cell.
    /// </summary>
    private static (int Channel, int Slot) Find(Func<LoopCell, bool> match)
    {
        for (var c = 0; c < 5; c++)
            for (var j = 0; j < 4; j++)
                if (match(Cell(c, j))) return (c, j);
        throw new InvalidOperationException("no such cell in the pack");
    }

    [Fact]
    public void Cells_take_their_slot_channel_colours_and_bar_pictures()
    {
        using var app = Open();
        Assert.All(Enumerable.Range(0, 20), k =>
        {
            var cell = Cell(k / 4, k % 4);
            var slot = Dj.Channels[k / 4].loops[k % 4];
            Assert.Equal(slot.name, cell.ins.Content);
            Assert.Equal(slot.barNum, cell.barNum);
            // One full turn is shared out over the bars, negative for clockwise: 4 bars give -90
            // degrees a tick, 16 give -22.5.
            Assert.Equal(-360f / slot.barNum, cell.deltaAngle.Z);
            Assert.Equal(cell.channelItem!.Dim, cell.bg.Color);
            Assert.Equal(cell.channelItem.Brit, cell.mark.Color);
            Assert.Equal(slot.barNum == 1 ? ImageType.Filled : ImageType.Simple, cell.single.Type);
        });
        Assert.Equal(ColorBank.pansyDim, Cell(4, 0).bg.Color);
        Assert.Equal(ColorBank.navyBrit, Registry.channelItems[0].Brit);
        Assert.DoesNotContain(Registry.channelItems, i => i.Brit == ColorBank.oliveBrit);
        // Compares the instance, not the look: the cell must use the very picture ResManager hands
        // out.
        Assert.Same(ResManager.OneShot(Registry.Host), Cell(Find(c => c.barNum == 1).Channel, Find(c => c.barNum == 1).Slot).single.Picture);
    }

    [Fact]
    public void A_cell_of_an_unknown_length_keeps_the_template_pictures()
    {
        using var app = Open();
        var cell = Cell(0, 0);
        var (mark, single) = (cell.mark.Picture, cell.single.Picture);
        // 3 stands for a length without pictures of its own; setCellImg must then leave both
        // pictures and the image type alone.
        cell.barNum = 3;
        LooperController.Instance.setCellImg(cell);
        Assert.Same(mark, cell.mark.Picture);
        Assert.Same(single, cell.single.Picture);
        Assert.Equal(ImageType.Simple, cell.single.Type);
    }

    [Fact]
    public void A_playing_sixteen_bar_cell_turns_a_sixteenth_clockwise_per_tick()
    {
        using var app = Open();
        var (c, j) = (3, 2);
        // The slot is changed first, because setCellInfo carries its bar count over to the cell
        // and works out the angle from it: -360 / 16 = -22.5.
        Dj.Channels[c].loops[j].barNum = 16;
        LooperController.Instance.setCellInfo();
        app.Host.Tap("CellBt", Index(c, j));
        app.Host.RunFor(Dj.deltaT + 0.05);
        var cell = Cell(c, j);
        Assert.Equal(-22.5f, cell.deltaAngle.Z);
        Assert.Equal(cell.channelItem!.Brit, cell.bg.Color);
        Assert.True(cell.single.Owner.IsShown);
        // The tick that starts the loop does not turn the indicator; turning begins with the one
        // after it.
        Assert.Equal(0f, cell.single.Rect.Rotation);
        app.Host.RunFor(Dj.deltaT * 2);
        // Two ticks turned it 45 degrees clockwise on screen: -45 as Euler z.
        Assert.Equal(45f, cell.single.Rect.Rotation, 3);
        app.Host.Tap("StopAllBt");
        Assert.Equal(0f, cell.single.Rect.Rotation);
        Assert.False(cell.single.Owner.IsShown);
        Assert.Equal(cell.channelItem.Dim, cell.bg.Color);
    }

    [Fact]
    public void Tapping_a_silent_cell_while_another_of_its_channel_breathes_in_arms_only_the_tapped_one()
    {
        using var app = Open();
        app.Host.Tap("CellBt", Index(2, 0));
        // Stops in the middle of a breath, 0.15 s after the shimmer peak, so the cell is visibly
        // away from its rest colour and a missing reset would show.
        app.Host.RunFor(0.45);
        var first = Cell(2, 0);
        Assert.NotNull(first.nowRoutine);
        Assert.NotEqual(first.channelItem!.Dim, first.bg.Color);
        app.Host.Tap("CellBt", Index(2, 2));
        Assert.Equal([false, false, true, false], Dj.Channels[2].loops.Select(l => l.chosen));
        // A routine that was cleared and one that was stopped both count as ended.
        Assert.False(first.nowRoutine?.IsRunning ?? false);
        // A breath left running would now be 0.95 s in, just past its second peak, and so could
        // not show Dim.
        app.Host.RunFor(0.5);
        Assert.Equal(first.channelItem.Dim, first.bg.Color);
        Assert.True(Cell(2, 2).nowRoutine!.IsRunning);
    }

    [Fact]
    public void Breathing_follows_the_toggle_through_start_and_stop()
    {
        using var app = Open();
        var cell = Cell(1, 1);
        var item = cell.channelItem!;
        app.Host.Tap("CellBt", Index(1, 1));
        // Half a breath: the colour is at its peak here, and back at Dim after the next 0.3 s.
        app.Host.RunFor(0.3);
        Assert.Equal(item.Shimmer, cell.bg.Color);
        app.Host.RunFor(0.3);
        Assert.Equal(item.Dim, cell.bg.Color);
        app.Host.RunFor(Dj.deltaT);
        Assert.Equal(item.Brit, cell.bg.Color);
        Assert.Equal(item.Dark, cell.ins.Color);
        app.Host.Tap("CellBt", Index(1, 1));
        app.Host.RunFor(0.3);
        Assert.Equal(item.Shimmer, cell.bg.Color);
        // This tap takes back the stop before a tick carries it out: the cell returns to Brit at
        // once and its slot is chosen again.
        app.Host.Tap("CellBt", Index(1, 1));
        Assert.Equal(item.Brit, cell.bg.Color);
        Assert.False(cell.nowRoutine?.IsRunning ?? false);
        Assert.True(cell.loopInCell!.chosen);
    }

    [Fact]
    public void Breathing_out_pulses_between_the_shimmer_and_the_bright_colour()
    {
        using var app = Open();
        var cell = Cell(1, 1);
        var item = cell.channelItem!;
        app.Host.Tap("CellBt", Index(1, 1));
        // The loop must be playing before the second tap; otherwise that tap would cancel the
        // arming and the breath would rest on Dim, not on Brit.
        app.Host.RunFor(Dj.deltaT + 0.05);
        app.Host.Tap("CellBt", Index(1, 1));
        app.Host.RunFor(0.3);
        Assert.Equal(item.Shimmer, cell.bg.Color);
        app.Host.RunFor(0.3);
        Assert.Equal(item.Brit, cell.bg.Color);
        Assert.Equal(item.Dark, cell.ins.Color);
    }

    [Fact]
    public void A_tick_blinks_the_indicator_out_at_once_and_back_over_0_3_s()
    {
        using var app = Open();
        var cell = Cell(0, 0);
        // Shown by hand and ticked by a direct doAngle call, so the blink is tested without a loop
        // playing.
        cell.single.Owner.Show();
        cell.doAngle();
        app.Host.Frame();
        Assert.True(cell.single.Alpha < 0.1f);
        app.Host.RunFor(0.15);
        Assert.InRange(cell.single.Alpha, 0.2f, 0.95f);
        // Together with the 0.15 s before, this is past the 0.3 s fade, so the alpha must be
        // exactly 1 again.
        app.Host.RunFor(0.2);
        Assert.Equal(1f, cell.single.Alpha);
    }

    [Fact]
    public void A_one_shot_fills_its_bar_over_its_length_and_ignores_taps_meanwhile()
    {
        using var app = Open();
        var (c, j) = Find(cell => cell.barNum == 1);
        var shot = Cell(c, j);
        var length = shot.loopInCell!.audio.ClipLength;
        // Guards the waits below: with at least 0.3 s, length / 2 - 0.1 stays at 0.05 s or more.
        Assert.InRange(length, 0.3f, 10f);
        app.Host.Tap("CellBt", Index(c, j));
        Assert.True(shot.loopInCell.audio.IsPlaying);
        // A one-shot sounds without its slot being chosen and without starting the looper, so no
        // tick is needed.
        Assert.False(shot.loopInCell.chosen);
        Assert.False(Dj.isLooperActive);
        Assert.Equal(shot.channelItem!.Brit, shot.bg.Color);
        app.Host.RunFor(length / 2);
        var half = shot.single.FillAmount;
        Assert.InRange(half, 0.05f, 0.99f);
        app.Host.Tap("CellBt", Index(c, j));
        // A tap that restarted the sound would have put the fill back below the value read before
        // it.
        Assert.True(shot.single.FillAmount >= half);
        // Checks 0.1 s before the end of the sound, then 0.1 s after it, to pin the reset to the
        // clip's length.
        app.Host.RunFor(length / 2 - 0.1);
        Assert.Equal(shot.channelItem.Brit, shot.bg.Color);
        app.Host.RunFor(0.2);
        Assert.Equal(0f, shot.single.FillAmount);
        Assert.Equal(shot.channelItem.Dim, shot.bg.Color);
    }

    [Fact]
    public void A_one_shot_struck_again_after_stop_all_stays_lit_until_its_new_sound_ends()
    {
        using var app = Open();
        var (c, j) = Find(cell => cell.barNum == 1);
        var shot = Cell(c, j);
        var item = shot.channelItem!;
        var length = shot.loopInCell!.audio.ClipLength;
        app.Host.Tap("CellBt", Index(c, j));
        app.Host.RunFor(length / 2);
        app.Host.Tap("StopAllBt");
        Assert.False(shot.loopInCell.audio.IsPlaying);
        app.Host.Tap("CellBt", Index(c, j));
        // Now length + 0.1 s after the first strike, so an end timer left over from it would have
        // fired. With a 2 s clip the first strike would have ended at 2.0 s, the check falls at
        // 2.1 s and the new sound lasts until 3.0 s.
        app.Host.RunFor(length / 2 + 0.1);
        Assert.True(shot.loopInCell.audio.IsPlaying);
        Assert.Equal(item.Brit, shot.bg.Color);
        Assert.True(shot.single.Owner.IsShown);
        app.Host.RunFor(length / 2);
        Assert.False(shot.loopInCell.audio.IsPlaying);
        Assert.Equal(item.Dim, shot.bg.Color);
        Assert.Equal(0f, shot.single.FillAmount);
    }

    [Fact]
    public void Re_arming_a_playing_cell_sends_the_cell_that_breathed_in_for_its_place_back_to_rest()
    {
        using var app = Open();
        // Takes the first channel with two cells longer than one bar, since one-shots are never
        // armed; First throws if the pack has none.
        var channel = Enumerable.Range(0, 5).First(ch => Enumerable.Range(0, 4).Count(k => Cell(ch, k).barNum > 1) >= 2);
        var slots = Enumerable.Range(0, 4).Where(k => Cell(channel, k).barNum > 1).ToArray();
        var (playing, other) = (Cell(channel, slots[0]), Cell(channel, slots[1]));
        app.Host.Tap("CellBt", Index(channel, slots[0]));
        app.Host.RunFor(Dj.deltaT + 0.05);
        app.Host.Tap("CellBt", Index(channel, slots[0]));
        app.Host.Tap("CellBt", Index(channel, slots[1]));
        Assert.True(other.nowRoutine!.IsRunning);
        // The third tap withdraws the stop of the playing cell, and since a channel keeps one
        // chosen loop, the other cell must give up its place.
        app.Host.Tap("CellBt", Index(channel, slots[0]));
        Assert.True(playing.loopInCell!.chosen);
        Assert.False(other.loopInCell!.chosen);
        Assert.False(other.nowRoutine?.IsRunning ?? false);
        app.Host.RunFor(0.45);
        Assert.Equal(other.channelItem!.Dim, other.bg.Color);
        Assert.Equal(playing.channelItem!.Brit, playing.bg.Color);
    }

    [Fact]
    public void Back_on_the_grid_every_cell_shows_its_slot_as_it_is_now()
    {
        using var app = Open();
        // Three roles: a is told to stop, b keeps playing, and c stays silent until it is armed
        // further down.
        var (a, b, c) = (Cell(0, 1), Cell(1, 1), Cell(2, 1));
        Assert.All([a, b, c], cell => Assert.True(cell.barNum > 1));
        app.Host.Tap("CellBt", Index(0, 1));
        app.Host.Tap("CellBt", Index(1, 1));
        app.Host.RunFor(Dj.deltaT + 0.05);
        app.Host.Tap("CellBt", Index(0, 1));
        app.Host.Tap("Entry_Mixer");
        // The tick that stops a passes while the mixer is up, so on return the cell has to be
        // drawn from its slot, not from what it last showed.
        app.Host.RunFor(2 * Dj.deltaT);
        Assert.False(a.loopInCell!.audio.IsPlaying);
        app.Host.Tap("Entry_Looper");
        Assert.Equal(a.channelItem!.Dim, a.bg.Color);
        Assert.Equal(a.channelItem.Brit, a.ins.Color);
        Assert.False(a.single.Owner.IsShown);
        Assert.False(a.nowRoutine?.IsRunning ?? false);
        Assert.Equal(b.channelItem!.Brit, b.bg.Color);
        Assert.True(b.single.Owner.IsShown);

        // Taken before the trip to the pads, to show that coming back resumes the breath without
        // setting the indicator back to zero.
        var turned = b.single.Rect.Rotation;
        app.Host.Tap("CellBt", Index(1, 1));
        app.Host.Tap("CellBt", Index(2, 1));
        app.Host.Tap("Entry_Pad");
        app.Host.Tap("Entry_Looper");
        Assert.True(b.nowRoutine!.IsRunning);
        Assert.True(c.nowRoutine!.IsRunning);
        Assert.Equal(turned, b.single.Rect.Rotation);
        app.Host.RunFor(0.3);
        Assert.Equal(b.channelItem.Shimmer, b.bg.Color);
        Assert.Equal(c.channelItem!.Shimmer, c.bg.Color);
        // The same breath ends on different colours: b is on its way out and rests on Brit, c is
        // on its way in and rests on Dim.
        app.Host.RunFor(0.3);
        Assert.Equal(b.channelItem.Brit, b.bg.Color);
        Assert.Equal(c.channelItem.Dim, c.bg.Color);
    }
}
