/*
 * Tests how a pack is bound to the twenty loop slots, five channels of four, and which clips stay
 * in memory afterwards. A test registers packs with a PackRig, makes one current through
 * UserPackDao and binds it, then inspects slots, voices and the clip store. SoundLib is static
 * state, so switching packs means changing its list and writing it out before the next Bind. The
 * store keeps the current pack decoded and the previous one packed, and drops older ones.
 */
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Producer;

namespace Loopwright.Tests.Engine;

public sealed class LoopBankTests
{
    [Fact]
    public void Arming_keeps_one_armed_slot_per_channel()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        rig.Bind();
        rig.Slot(1, 0).setLoop();
        rig.Slot(2, 3).setLoop();
        rig.Slot(1, 2).setLoop();
        Assert.Equal([false, false, true, false], rig.Dj.Channels[1].loops.Select(l => l.chosen));
        Assert.True(rig.Slot(2, 3).chosen);
        // Arming an armed slot again disarms it, which leaves the channel with none.
        rig.Slot(1, 2).setLoop();
        Assert.DoesNotContain(rig.Dj.Channels[1].loops, l => l.chosen);
        Assert.False(rig.Slot(1, 2).audio.IsPlaying);
    }

    [Fact]
    public void Binding_sets_names_lengths_loop_flags_and_clips_from_the_first_twenty_loops()
    {
        using var rig = new PackRig();
        var pack = PackRig.MakePack("Eleven", 120, 3, 17);
        // A 21st loop whose clip does not exist. The log check at the end shows that binding did
        // not even try to load it.
        pack.Loops.Add(new() { name = "extra", pos = "missing", barNum = 4 });
        rig.AddPack(11, pack);
        var registry = rig.Bind();
        for (var k = 0; k < 20; k++)
        {
            // Loops fill the channels in order: loop 17 goes to channel 17 / 4 = 4, slot 17 % 4 =
            // 1.
            var slot = rig.Slot(k / 4, k % 4);
            Assert.Equal(pack.Loops[k].name, slot.name);
            Assert.Equal(pack.Loops[k].pos, slot.pos);
            Assert.Equal(pack.Loops[k].barNum, slot.barNum);
            // The two loops made as one-shots must not repeat; the others must.
            Assert.Equal(k is not 3 and not 17, slot.audio.Loop);
            Assert.Equal($"Audio{k}", slot.audio.Owner.Name);
            // Kept objects outlive a screen change, and the voices have to go on sounding across
            // one.
            Assert.True(slot.audio.Owner.IsKept);
            Assert.Same(DJ.mixer.FindMatchingGroups("Channel " + (k / 4 + 1))[0], slot.audio.OutputGroup);
            Assert.NotNull(slot.audio.Clip);
        }
        Assert.Equal(120, rig.Dj.BPM);
        Assert.Equal("Eleven", registry.PackName!.Content);
        Assert.Same(UserPackDao.SoundLib!.data[0].Tutorial, registry.tutorialController!.nowTutorial);
        Assert.DoesNotContain(rig.Log, l => l.Contains("missing"));
    }

    [Fact]
    public void Switching_packs_rebinds_the_same_twenty_voices()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        var four = rig.AddPack(4, PackRig.MakePack("Four", 90, 0));
        rig.Bind();
        var voices = rig.Dj.Channels.SelectMany(c => c.loops).Select(l => l.audio).ToList();
        rig.Slot(3, 1).setLoop();

        UserPackDao.SoundLib!.data.Clear();
        UserPackDao.SoundLib.data.Add(LessonPackDao.GetAllPackFromFile(rig.Context, 4)[0]);
        UserPackDao.WritePortraitFile(rig.Context, UserPackDao.SoundLib);
        // The new screen gets its own registry, while the voices are carried over from the first
        // bind.
        var registry = rig.Bind();

        Assert.Equal(voices, rig.Dj.Channels.SelectMany(c => c.loops).Select(l => l.audio));
        // Binding again must not leave a second set of voice objects behind.
        Assert.Equal(20, rig.Host.Context.Screens.Kept.Roots.Count(o => o.Name.StartsWith("Audio", StringComparison.Ordinal)));
        Assert.Equal(90, rig.Dj.BPM);
        Assert.Equal("Four", registry.PackName!.Content);
        Assert.Equal("Four 0.0", rig.Slot(0, 0).name);
        Assert.False(rig.Slot(0, 0).audio.Loop);
        // Clip 5 belongs to channel 1, slot 1; the store returns the same object the slot holds,
        // not a second decoding.
        Assert.Same(rig.Host.Context.Resources.LoadClip("Audio/Four/clip5"), rig.Slot(1, 1).audio.Clip);
        Assert.Equal(four.Loops[19].barNum, rig.Slot(4, 3).barNum);
        // An armed slot stays armed through the switch, now with the new pack's clip.
        Assert.True(rig.Slot(3, 1).chosen);
    }

    [Fact]
    public void The_current_pack_stays_decoded_the_one_just_left_packed_and_the_rest_go()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        rig.AddPack(4, PackRig.MakePack("Four", 90));
        rig.AddPack(5, PackRig.MakePack("Five", 100));
        var store = rig.Host.Context.Resources;
        store.LoadClip("Lesson/Anything");
        rig.Bind();
        // Eleven is two packs back once Five is bound, so it must be gone in both forms. The
        // second visit to Five must not count as leaving it.
        foreach (var (number, name) in new[] { (4, "Four"), (5, "Five"), (5, "Five") })
        {
            Visit(rig, number);
            Assert.EndsWith("/Audio/" + name + "/clip7.wav", rig.Slot(1, 3).audio.Clip!.Name);
        }
        // A revisit of the same pack keeps the one left before it.
        for (var k = 0; k < 20; k++)
        {
            Assert.True(store.IsClipLoaded($"Audio/Five/clip{k}"));
            Assert.False(store.IsClipPacked($"Audio/Five/clip{k}"));
            Assert.False(store.IsClipLoaded($"Audio/Four/clip{k}"));
            Assert.True(store.IsClipPacked($"Audio/Four/clip{k}"));
            Assert.False(store.IsClipLoaded($"Audio/Eleven/clip{k}") || store.IsClipPacked($"Audio/Eleven/clip{k}"));
        }
    }

    [Fact]
    public void A_return_to_the_pack_just_left_reads_no_file_and_binds_the_same_samples()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        var four = rig.AddPack(4, PackRig.MakePack("Four", 90));
        rig.AddPack(5, PackRig.MakePack("Five", 100));
        // Each clip a noise of its own, so a clip bound in the wrong slot shows.
        for (var k = 0; k < 20; k++)
        {
            var rng = new Random(k);
            rig.WriteClip("Four", four.Loops[k].pos, 3000 + 97 * k, _ => (float)(rng.NextDouble() * 1.8 - 0.9));
        }
        rig.Bind();
        Visit(rig, 4);
        // Copies of the samples, so the later comparison doesn't depend on the clips staying
        // decoded.
        var heard = Enumerable.Range(0, 20).Select(k => rig.Slot(k / 4, k % 4).audio.Clip!.Pcm.ToArray()).ToList();
        Visit(rig, 5);
        // With the files gone, only the packed copies can supply the clips, and a try at reading
        // them would show in the log.
        Directory.Delete(Path.Combine(rig.Root, "resources", "Audio", "Four"), recursive: true);

        Visit(rig, 4);

        for (var k = 0; k < 20; k++)
        {
            var clip = rig.Slot(k / 4, k % 4).audio.Clip;
            Assert.NotNull(clip);
            Assert.EndsWith($"/Audio/Four/clip{k}.wav", clip.Name);
            Assert.Equal(heard[k], clip.Pcm.ToArray());
        }
        Assert.DoesNotContain(rig.Log, l => l.Contains("Audio/Four", StringComparison.Ordinal));
        // Going back to Four makes Five the pack just left, so the roles swap.
        Assert.True(rig.Host.Context.Resources.IsClipPacked("Audio/Five/clip0"));
    }

    // The screen's preparation runs on a worker while the old screen is still on: the main thread's bind then has nothing left to pack.
    [Fact]
    public async Task The_producer_preparation_packs_the_pack_being_left_before_the_bind()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        rig.AddPack(4, PackRig.MakePack("Four", 90));
        rig.Bind();
        var store = rig.Host.Context.Resources;
        UserPackDao.SoundLib!.data.Clear();
        UserPackDao.SoundLib.data.Add(LessonPackDao.GetAllPackFromFile(rig.Context, 4)[0]);
        UserPackDao.WritePortraitFile(rig.Context, UserPackDao.SoundLib);

        await ProducerPreparation.Start(rig.Context);

        Assert.True(store.IsClipLoaded("Audio/Four/clip3"));
        Assert.True(store.IsClipPacked("Audio/Eleven/clip3"));
        Assert.False(store.IsClipLoaded("Audio/Eleven/clip3"));
        // Held before the bind to prove that the slot gets this prepared object and that nothing
        // is decoded again.
        var prepared = store.LoadClip("Audio/Four/clip3");
        rig.Bind();
        Assert.Same(prepared, rig.Slot(0, 3).audio.Clip);
        Assert.True(store.IsClipPacked("Audio/Eleven/clip3"));
    }

    /// <summary>
    /// Makes a pack current and binds it. The list is changed and written first because Bind takes
    /// the pack from that stored choice.
    /// </summary>
    private static void Visit(PackRig rig, int number)
    {
        UserPackDao.SoundLib!.data.Clear();
        UserPackDao.SoundLib.data.Add(LessonPackDao.GetAllPackFromFile(rig.Context, number)[0]);
        UserPackDao.WritePortraitFile(rig.Context, UserPackDao.SoundLib);
        rig.Bind();
    }

    [Fact]
    public void A_missing_clip_gives_a_silent_slot_and_a_log_line_and_a_slot_without_a_clip_just_silence()
    {
        using var rig = new PackRig();
        var pack = PackRig.MakePack("Eleven", 120);
        // Two kinds of silence: loop 7 names no clip and is not reported, while loop 6 names a
        // file that is deleted below and gives the single log line.
        pack.Loops[7].pos = "";
        rig.AddPack(11, pack);
        File.Delete(Path.Combine(rig.Root, "resources", "Audio", "Eleven", "clip6.wav"));
        rig.Bind();
        Assert.Null(rig.Slot(1, 2).audio.Clip);
        Assert.Null(rig.Slot(1, 3).audio.Clip);
        Assert.Contains("Audio/Eleven/clip6", Assert.Single(rig.Log, l => l.Contains("Audio/Eleven")));
        rig.Tap(1, 2);
        // Just past the first tick at 2 seconds, where a slot with a clip would have begun to
        // play.
        rig.Host.RunFor(2.1);
        Assert.False(rig.Slot(1, 2).audio.IsPlaying);
    }

    [Fact]
    public void Channel_volume_reaches_its_four_voices_only()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        rig.Bind();
        rig.Dj.Channels[3].setChannelVolume(0.5f);
        // Channel 3 holds loops 12 to 15; the other sixteen keep full volume.
        for (var k = 0; k < 20; k++) Assert.Equal(k / 4 == 3 ? 0.5f : 1f, rig.Slot(k / 4, k % 4).audio.Volume);
    }

    [Theory]
    [InlineData(120, 2.0f)]
    [InlineData(90, 2.6666667f)]
    [InlineData(128, 1.875f)]
    [InlineData(144, 1.6666666f)]
    public void Bar_period_is_240_over_BPM_as_a_float(int bpm, float expected)
    {
        using var rig = new PackRig();
        rig.Dj.BPM = bpm;
        // Compared exactly, without tolerance: 240 / 90 must come out as the float 2.6666667.
        Assert.Equal(expected, rig.Dj.deltaT);
    }
}
