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
        for (var i = 0; i < 60 * 60; i++) device.Advance(1 / 60.0);
        Assert.Equal(60 * 24000, device.Frames);
        Assert.Equal(60 * 24000 * 2, device.CapturedOutput.Count);

        device.Stop();
        device.Advance(0.5);
        device.Start();
        device.Advance(0.0001); // 2.4 frames: the total is rounded, not each step
        Assert.Equal(60 * 24000 + 12000 + 2, device.Frames);
        Assert.Equal((60 * 24000 + 2) * 2, device.CapturedOutput.Count);
    }

    [Fact]
    public void A_voice_on_a_view_object_plays_through_the_host_engine_and_stops_when_its_owner_is_destroyed()
    {
        var host = new HostContext();
        host.Audio.Limiter.Bypassed = true;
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
            Assert.Equal(TestAudio.Step, TestAudio.Render(host.Audio, 128)[0]);

            owner.Destroy();
            host.Audio.CommitFrame();
            Assert.False(voice.IsPlaying);
            Assert.Equal(-1, TestAudio.FirstSoundingFrame(TestAudio.Render(host.Audio, 256)));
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
    }
}
