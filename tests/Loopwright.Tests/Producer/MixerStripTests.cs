/*
 * Tests the mixer panel against the live audio graph: taps and drags go in through the host, and
 * the results are read from the channel groups, the voices, the meters and the veils over the loop
 * cells. Mute and solo act on a channel's group, while a channel fader sets the volume of that
 * channel's voices and the master fader that of DJ.mixer. The tests therefore check that moving
 * one of these leaves the others alone, with loops playing where the meters matter.
 */
using Loopwright.Engine;
using Loopwright.Runtime.Audio;
using Loopwright.Tests.Audio;
using Loopwright.Ui;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

/// <summary>The mixer's strips on the whole app: mute and solo buttons, the meters, the master fader and the clip lamp.</summary>
public sealed class MixerStripTests
{
    /// <summary>
    /// True only when all cells of the channel are veiled, so a false result alone does not prove
    /// that each one is clear.
    /// </summary>
    private static bool Veiled(int channel) => Registry.channelItems[channel].LoopCells.All(c => c.Owner.Find("muteVeil")!.IsShown);

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 24)]
    public void Mute_and_solo_leave_the_voices_the_faders_and_the_bar_clock_alone_and_dim_the_rows_not_heard(double frame)
    {
        using var app = Open();
        app.Host.FrameSeconds = frame;
        app.Host.Tap("CellBt", 0);
        // Cell 4 is the first cell of channel 1, as each channel has four.
        app.Host.Tap("CellBt", 4);
        app.Host.RunFor(Dj.deltaT * 2.5);
        app.Host.Tap("Entry_Mixer");
        // Differs from the 0.88 the other faders start with, so a mute or solo that rewrote faders
        // or voices would show.
        Registry.mixSliders[1].Value = 0.5f;
        var clockTicks = Dj.LoopCount;

        app.Host.Tap("bt_mute", 0);
        Assert.True(Dj.Channels[0].Group.Mute);
        Assert.True(Veiled(0));
        Assert.False(Veiled(1));
        app.Host.Tap("bt_solo", 2);
        // Channel 1 is not muted itself; it goes dim because another channel is soloed. Soloing it
        // too, two steps on, brings it back.
        Assert.True(Veiled(1));
        Assert.False(Veiled(2));
        app.Host.Tap("bt_solo", 1);
        Assert.False(Veiled(1));
        Assert.True(Veiled(0) && Veiled(3) && Veiled(4));

        app.Host.RunFor(Dj.deltaT * 2);
        Assert.True(Dj.LoopCount > clockTicks);
        Assert.True(Dj.Channels[0].loops[0].audio.IsPlaying);
        // Voices start at 1 although their fader reads 0.88, because a fader writes to its voices
        // only when it is moved.
        Assert.All(Dj.Channels[0].loops, l => Assert.Equal(1f, l.audio.Volume));
        Assert.All(Dj.Channels[1].loops, l => Assert.Equal(0.5f, l.audio.Volume));
        Assert.Equal([0.88f, 0.5f, 0.88f, 0.88f, 0.88f], Registry.mixSliders.Select(s => s.Value));
        // The voice is still playing, yet the meter is at its floor: the group's meter reads the
        // level after mute.
        Assert.Equal(LevelMeter.FloorDb, LevelMeter.ToDecibels(Dj.Channels[0].Group.Meter.Peak));
        Assert.True(LevelMeter.ToDecibels(Dj.Channels[1].Group.Meter.Peak) > -40f);

        app.Host.Tap("bt_mute", 0);
        app.Host.Tap("bt_solo", 1);
        app.Host.Tap("bt_solo", 2);
        Assert.All(Enumerable.Range(0, 5), c => Assert.False(Veiled(c)));
    }

    [Fact]
    public void Mute_and_solo_outlive_a_visit_to_the_library_and_show_again_on_return()
    {
        using var app = Open();
        app.Host.Tap("Entry_Mixer");
        app.Host.Tap("bt_mute", 3);
        Revisit(app);
        Assert.True(Dj.Channels[3].Group.Mute);
        // The veils must be back before the mixer is opened again, because they belong to the loop
        // grid.
        Assert.True(Veiled(3));
        app.Host.Tap("Entry_Mixer");
        Assert.Equal(ColorBank.MuteOn, Registry.bt_mute[3].Owner.GetComponent<Runtime.Views.Image>()!.Color);
    }

    [Fact]
    public void The_master_fader_starts_at_one_and_sets_the_volume_of_Total_only()
    {
        using var app = Open();
        app.Host.Tap("Entry_Mixer");
        Assert.Equal(1f, Registry.mixMaster!.Value);
        Assert.Equal(1f, DJ.mixer.Volume);
        app.Host.Drag("mixMaster", 0, 300, frames: 12);
        Assert.True(DJ.mixer.Volume < 0.8f);
        Assert.Equal(Registry.mixMaster.Value, DJ.mixer.Volume);
        Assert.All(Registry.mixSliders, s => Assert.Equal(0.88f, s.Value));
        Assert.All(Dj.Channels.SelectMany(c => c.loops), l => Assert.Equal(1f, l.audio.Volume));
    }

    [Fact]
    public void The_meters_follow_the_audio_and_the_clip_lamp_goes_out_only_when_tapped()
    {
        using var app = Open();
        app.Host.Tap("CellBt", 0);
        app.Host.Tap("Entry_Mixer");
        app.Host.RunFor(Dj.deltaT * 1.5);
        var rms = Registry.Mixer.Find("mixSliderRects")!.Find("rms")!.Rect;
        // The bar grows by lowering its top anchor, so a smaller value means a louder signal.
        Assert.True(rms.AnchorMin.Y < 0.9f, $"rms bar top {rms.AnchorMin.Y}");

        var lamp = Registry.bt_clip!.Owner.GetComponent<Runtime.Views.Image>()!;
        Assert.Equal(ColorBank.ClipOut, lamp.Color);
        // A constant clip at full scale, added to a loop that already plays, drives the mix into
        // clipping.
        var loud = new Runtime.Views.ViewObject("loud", app.Context).AddComponent(new AudioVoice { Clip = TestAudio.Constant(2400, 1f), OutputGroup = DJ.mixer.Groups[0] });
        loud.Play();
        // Waits well beyond the hit: the lamp has to stay lit until it is tapped.
        app.Host.RunFor(3);
        Assert.Equal(ColorBank.ClipLit, lamp.Color);
        app.Host.Tap("bt_clip");
        app.Host.Frame();
        Assert.Equal(ColorBank.ClipOut, lamp.Color);
    }
}
