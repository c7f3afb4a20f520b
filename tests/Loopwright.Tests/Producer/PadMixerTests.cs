/*
 * Tests the pads and the channel faders, from kit stepping and kit lists edited on disk to
 * striking pads by tap and by key. Tests that edit PadList.json write the file and then call
 * Revisit, since the list is read again when the screen is rebuilt; the short-kit test changes
 * packData in memory instead. A pad's audioFileId of 0 means it has no sound, and its
 * audioStreamId tells one strike from the next, staying 0 until the pad is first played.
 */
using Loopwright.Content.Records;
using Loopwright.Producer;
using Loopwright.Runtime.Storage;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class PadMixerTests
{
    [Fact]
    public void Kit_stepping_wraps_both_ways_and_logs_each_kit()
    {
        using var app = Open();
        app.Host.Tap("Entry_Pad");
        var pack = Registry.PackName.Content;
        var kits = PadController.Instance.packData.Select(k => k.name).ToList();
        Assert.Equal(3, kits.Count);
        var start = app.Events.Count;
        // Starts at kit 0 of 3, so one step back wraps to 2; the two steps forward then go over
        // the end to 0 and on to 1.
        app.Host.Tap("bt_prePad");
        Assert.Equal(kits[2], Registry.PadName.Content);
        app.Host.Tap("bt_nextPad");
        app.Host.Tap("bt_nextPad");
        Assert.Equal(kits[1], Registry.PadName.Content);
        Assert.Equal(PadController.Instance.packData[1].Kits[11].name, Registry.padCells[11].cellName.Content);
        // Skips what was logged before the first step and expects one entry per step, in the order
        // the kits were shown.
        Assert.Equal(new[] { kits[2], kits[0], kits[1] }.Select(k => $"pad_setPad pack_name={pack} pad_name={k}"), Logged(app).Skip(start));
    }

    [Fact]
    public void Kit_and_sound_names_that_leave_the_kit_folder_are_refused_and_the_screen_is_still_built()
    {
        using var app = Open();
        var path = Path.Combine(app.DataPath, "PadList.json");
        var kits = JsonRecords.FromJson<PadPacks>(File.ReadAllText(path))!;
        var kit = kits.data[0];
        var other = kits.data[1].name;
        // Three ways out of the kit folder, one per pad: up into a neighbouring kit, an absolute
        // path, and a backslash in place of the slash.
        kit.Kits[0].pos = "../" + other + "/" + kit.Kits[0].pos;
        kit.Kits[1].pos = "/etc/passwd";
        kit.Kits[2].pos = "..\\" + kit.Kits[2].pos;
        // Here the kit's own name leads out while its nine sounds have ordinary names, so the
        // refusal has to come from the folder.
        var escaping = new PadPack { name = "../" + kit.name, Kits = kit.Kits.Skip(3).Select(k => new KitSound { name = k.name, pos = k.pos, icon = k.icon }).ToList() };
        File.WriteAllText(path, JsonRecords.ToJson(new PadPacks { data = [kit, escaping] }));
        Revisit(app);

        Assert.Equal([0, 0, 0], Registry.padCells.Take(3).Select(p => p.audioFileId));
        Assert.All(Registry.padCells.Skip(3), p => Assert.NotEqual(0, p.audioFileId));
        Assert.Contains(app.Context.Log.Lines, l => l.Contains("pad sound \"/etc/passwd\"") && l.Contains("refused"));
        app.Host.Tap("Entry_Pad");
        app.Host.Tap("bt_nextPad");
        // The second kit has only nine sounds, 12 - 3, so just the first nine pads are set by it.
        Assert.All(Registry.padCells.Take(9), p => Assert.Equal(0, p.audioFileId));
        // Five channels of four cells: the bad names must not stop the rest of the screen from
        // being built. The record button is tried next for the same reason.
        Assert.Equal(20, Registry.channelItems.Sum(c => c.LoopCells.Count));
        app.Host.Tap("bt_record");
        Assert.True(app.Context.Screens.FindBehaviour<RecordManager>()!.isRecording);
    }

    [Fact]
    public void A_short_kit_leaves_the_last_pads_as_they_were()
    {
        using var app = Open();
        var pads = PadController.Instance;
        var (name11, id11, icon11) = (Registry.padCells[11].cellName.Content, Registry.padCells[11].audioFileId, Registry.padCells[11].icon.Picture);
        // Leaves ten sounds, so pads 0 to 9 take the new kit and pads 10 and 11 have no entry to
        // take. It has to happen before the step that shows the kit.
        pads.packData[1].Kits.RemoveRange(10, 2);
        pads.nextPad();
        app.Host.Frame();
        Assert.Equal(pads.packData[1].Kits[9].name, Registry.padCells[9].cellName.Content);
        Assert.Equal((name11, id11), (Registry.padCells[11].cellName.Content, Registry.padCells[11].audioFileId));
        Assert.Same(icon11, Registry.padCells[11].icon.Picture);
    }

    [Fact]
    public void An_edited_kit_list_with_no_kits_or_an_oversized_kit_leaves_the_pads_working()
    {
        using var app = Open();
        app.Host.Tap("Entry_Pad");
        // Steps back to the last of the three kits, so that an index kept over the reload would
        // lie past the end of the one-kit list written next.
        app.Host.Tap("bt_prePad");
        var path = Path.Combine(app.DataPath, "PadList.json");
        var kits = JsonRecords.FromJson<PadPacks>(File.ReadAllText(path))!;
        var big = kits.data[0];
        // ToList copies the two sounds first, so the list is not read while it grows. The kit then
        // has 14 sounds for 12 pads, and the surplus must be ignored.
        big.Kits.AddRange(big.Kits.Take(2).ToList());
        File.WriteAllText(path, JsonRecords.ToJson(new PadPacks { data = [big] }));
        Revisit(app);
        app.Host.Tap("Entry_Pad");
        Assert.Equal((big.name, big.Kits[11].name), (Registry.PadName.Content, Registry.padCells[11].cellName.Content));

        // With no kits there is nothing to wrap around to, so both step buttons and a pad tap must
        // pass without an error in the log.
        File.WriteAllText(path, "{\"data\":[]}");
        Revisit(app);
        app.Host.Tap("Entry_Pad");
        app.Host.Tap("bt_prePad");
        app.Host.Tap("bt_nextPad");
        app.Host.Tap("padCells", 0);
        Assert.DoesNotContain(app.Context.Log.Lines, l => l.Contains(" ERROR ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pad_plays_on_the_pool_at_every_tap_and_by_its_key()
    {
        using var app = Open(captureAudio: true);
        app.Host.Tap("Entry_Pad");
        var pad = Registry.padCells[0];
        var streams = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            app.Host.Tap("padCells", 0);
            streams.Add(pad.audioStreamId);
        }
        // Three different ids mean that each tap got a stream of its own and did not restart the
        // one before.
        Assert.Equal(3, streams.Distinct().Count());
        Assert.All(streams, s => Assert.True(s > 0));
        // U belongs to the first pad and the slash to the last one.
        app.Host.PressKey("U");
        Assert.NotEqual(streams[^1], pad.audioStreamId);
        app.Host.PressKey("/");
        Assert.True(Registry.padCells[11].audioStreamId > 0);
        // Gives the device time to render; the captured samples then prove that sound came out and
        // not just that ids were handed out.
        app.Host.RunFor(0.2);
        Assert.Contains(app.Host.AudioDevice.CapturedOutput, s => Math.Abs(s) > 0.05f);
    }

    [Fact]
    public void A_pad_sounds_when_it_is_struck_not_when_the_finger_lifts()
    {
        using var app = Open();
        app.Host.Tap("Entry_Pad");
        var pad = Registry.padCells[3];
        var at = app.Context.Input.ToPixel(app.Host.Find("padCells", 3).Rect.WorldCenter);
        // Sends press and release separately, with a frame after each, because a whole tap could
        // not show which of the two made the sound.
        app.Context.Input.PointerDown(0, at);
        app.Host.Frame();
        var struck = pad.audioStreamId;
        app.Context.Input.PointerUp(0, at);
        app.Host.Frame();
        Assert.True(struck > 0);
        // The same id after the release means that lifting the finger did not strike the pad
        // again.
        Assert.Equal(struck, pad.audioStreamId);
    }

    [Fact]
    public void Pad_keys_do_nothing_while_the_pads_are_hidden()
    {
        using var app = Open();
        // The pad panel has not been opened, so the key must not reach the pad and its stream id
        // stays 0.
        app.Host.PressKey("U");
        Assert.Equal(0, Registry.padCells[0].audioStreamId);
    }

    [Fact]
    public void A_slider_sets_its_own_channels_voices_unchanged()
    {
        using var app = Open();
        app.Host.Tap("Entry_Mixer");
        Assert.All(Registry.mixSliders, s => Assert.Equal(0.88f, s.Value));
        Assert.All(Dj.Channels.SelectMany(c => c.loops), l => Assert.Equal(1f, l.audio.Volume));
        // The value arrives at the voices of channel 3 as exactly 0.5, with no curve applied, and
        // the other channels keep 1.
        Registry.mixSliders[3].Value = 0.5f;
        for (var c = 0; c < 5; c++)
            Assert.All(Dj.Channels[c].loops, l => Assert.Equal(c == 3 ? 0.5f : 1f, l.audio.Volume));
    }

    [Fact]
    public void A_drag_logs_one_volume_change_with_its_slider_number()
    {
        using var app = Open();
        app.Host.Tap("Entry_Mixer");
        var start = app.Events.Count;
        var before = Registry.mixSliders[2].Value;
        app.Host.Drag("mixSliders", 0, 300, frames: 12, index: 2);
        Assert.True(Registry.mixSliders[2].Value < before - 0.2f);
        Assert.Equal(Registry.mixSliders[2].Value, Dj.Channels[2].loops[0].audio.Volume);
        // The drag moves the fader over 12 frames but must log once; num is the zero-based index
        // of the slider.
        Assert.Equal([$"mixer_changeVol pack_name={Registry.PackName.Content} num=2"], Logged(app).Skip(start));
    }
}
