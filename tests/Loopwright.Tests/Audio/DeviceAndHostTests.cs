/*
 * Drives an AudioEngine through an offline device and through a HostContext, and also checks voice
 * set-up, group lookup and the log sink. Voice tests build the voice, call CommitFrame, then
 * render and read interleaved stereo samples; the commit comes before the render that is meant to
 * hear the voice. The limiter is bypassed wherever exact samples are compared, because its gain
 * and its delay would both change them. Offline tests advance a clock in seconds and compare frame
 * counts at 24000 Hz.
 */
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Audio;

public class DeviceAndHostTests
{
    [Fact]
    public void The_offline_device_renders_exactly_the_frames_of_the_clock_without_drift()
    {
        var engine = new AudioEngine();
        using var device = new OfflineAudioDevice(engine, capture: true);
        device.Start();
        // 3600 steps of 1/60 s make 60 s, or 400 frames a step. 1/60 has no exact binary form, so
        // the running sum carries tiny errors that must not cost or add a frame.
        for (var i = 0; i < 60 * 60; i++) device.Advance(1 / 60.0);
        Assert.Equal(60 * 24000, device.Frames);
        Assert.Equal(60 * 24000 * 2, device.CapturedOutput.Count);

        // The clock runs on while the device is stopped: half a second adds 12000 to Frames but
        // nothing to the captured output.
        device.Stop();
        device.Advance(0.5);
        device.Start();
        device.Advance(0.0001); // 2.4 frames: the total is rounded, not each step
        Assert.Equal(60 * 24000 + 12000 + 2, device.Frames);
        // The capture lacks the 12000 stopped frames and holds only the 2 frames after the
        // restart, with two samples to a frame.
        Assert.Equal((60 * 24000 + 2) * 2, device.CapturedOutput.Count);
    }

    [Fact]
    public void A_voice_on_a_view_object_plays_through_the_host_engine_and_stops_when_its_owner_is_destroyed()
    {
        var host = new HostContext();
        host.Audio.Limiter.Bypassed = true;
        // The current host outlives this test unless it is cleared, hence the reset in the finally
        // block.
        HostContext.MakeCurrent(host);
        try
        {
            var owner = new ViewObject("Audio0", host);
            var voice = owner.AddComponent<AudioVoice>();
            voice.Clip = TestAudio.Ramp(5000);
            voice.Loop = true;
            voice.OutputGroup = host.Audio.Total.FindMatchingGroups("Master")[0];
            voice.Play();
            host.Audio.CommitFrame();
            // The first frame of the ramp is one Step, so sample 0 shows that the clip starts at
            // its beginning and arrives without delay or gain.
            Assert.Equal(TestAudio.Step, TestAudio.Render(host.Audio, 128)[0]);

            owner.Destroy();
            host.Audio.CommitFrame();
            Assert.False(voice.IsPlaying);
            Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(host.Audio, 256)));
            // Play on a voice whose owner is destroyed must leave it stopped, not revive it.
            voice.Play();
            Assert.False(voice.IsPlaying);
        }
        finally
        {
            HostContext.MakeCurrent(null);
        }
    }

    [Fact]
    public void The_mixer_Total_has_Master_first_among_matching_groups()
    {
        var total = new AudioEngine().Total;
        Assert.Equal("Total", total.Name);
        Assert.Equal("Master", Assert.Single(total.FindMatchingGroups("Master")).Name);
        Assert.Equal("Master", total.FindMatchingGroups("")[0].Name);
        Assert.Empty(total.FindMatchingGroups("Drums"));

        total.Group("Drum Channel");
        total.Group("Channel 1");
        // Matching ignores case and finds the text anywhere in the name. "Drum Channel" was added
        // first but comes second, so the result does not follow the order of creation.
        Assert.Equal(["Total/Channel 1", "Total/Drum Channel"], total.FindMatchingGroups("channel").Select(g => g.ToString()));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_voice_set_up_before_it_is_attached_keeps_every_setting_and_plays_on_create_only_when_asked(
        bool playOnCreate, bool withClip, bool plays)
    {
        var host = new HostContext();
        host.Audio.Limiter.Bypassed = true;
        // No engine is given here, so the settings have to survive on the voice until AddComponent
        // attaches it.
        var voice = new AudioVoice { Loop = true, Volume = 0.5f, PlayOnCreate = playOnCreate };
        if (withClip) voice.Clip = TestAudio.Ramp(100);
        new ViewObject("Pad", host).AddComponent(voice);
        Assert.Equal(plays, voice.IsPlaying);
        // The case that does not start by itself is started by hand, so that its loop and volume
        // can be read from the output too.
        if (withClip && !plays) voice.Play();

        host.Audio.CommitFrame();
        var output = TestAudio.Render(host.Audio, 256);
        if (!withClip)
        {
            Assert.Equal(-1, TestAudio.FirstSoundingFrame(output));
            return;
        }
        // Looping at half volume: frame 150 is frame 50 of the second pass.
        Assert.Equal(51 * TestAudio.Step * 0.5f, output[2 * 150]);
    }

    [Fact]
    public void The_offline_device_keeps_what_the_engine_rendered_only_when_asked_and_stops_on_dispose()
    {
        var engine = TestAudio.Unlimited();
        // A looped constant gives 0.25 at every position, so it does not matter that the plain
        // device has already pulled 240 frames from the same engine.
        new AudioVoice(engine) { Clip = TestAudio.Constant(128, 0.25f), Loop = true }.Play();
        engine.CommitFrame();
        using var plain = new OfflineAudioDevice(engine);
        plain.Start();
        plain.Advance(0.01);
        Assert.Equal("offline", plain.Name);
        Assert.Empty(plain.CapturedOutput);

        var device = new OfflineAudioDevice(engine, capture: true);
        device.Start();
        device.Advance(0.01);
        Assert.All(device.CapturedOutput, s => Assert.Equal(0.25f, s));
        // 0.01 s is 240 frames of two samples; after Dispose the same advance must leave this
        // count alone.
        Assert.Equal(2 * 240, device.CapturedOutput.Count);
        device.Dispose();
        device.Advance(0.01);
        Assert.Equal(2 * 240, device.CapturedOutput.Count);
    }

    [Fact]
    public void Warnings_reach_the_sink_and_a_broken_sink_is_swallowed()
    {
        var log = new AudioLog();
        var lines = new List<string>();
        log.Sink = lines.Add;
        log.Warning("one");
        Assert.Equal(["one"], lines);
        log.Sink = _ => throw new IOException("disk gone");
        // An exception that escaped from the sink would fail the test here, so the call needs no
        // assertion.
        log.Warning("two");
        Assert.Throws<ArgumentNullException>(() => log.Sink = null!);
    }
}
