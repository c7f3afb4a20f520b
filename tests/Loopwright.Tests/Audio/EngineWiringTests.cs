/*
 * Renders whole blocks through an engine and judges it by tap counters, sample values and logged
 * warnings. xUnit builds a new instance for each test, so the engine and the warning list start
 * fresh, and the constructor joins them before anything is rendered. Voices are started with Play
 * and CommitFrame; volume and mute are then changed between two renders, without another commit,
 * so that the next block holds the whole ramp.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>The engine's lists of taps, its gain ramps, and what it does when mixing throws.</summary>
public sealed class EngineWiringTests
{
    private const int Block = AudioFormat.BlockFrames;
    private readonly AudioEngine _engine = TestAudio.Unlimited();
    private readonly List<string> _warnings = new();

    public EngineWiringTests() => _engine.Log.Sink = _warnings.Add;

    private sealed class CountingTap : AudioOutputTap
    {
        public int Calls;

        protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels) => Calls++;
    }

    private sealed class ThrowingTap : AudioOutputTap
    {
        public int Calls;

        protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
        {
            // Counted before the throw, so the failing call is included and a second call would
            // show.
            Calls++;
            throw new InvalidOperationException("tap bug");
        }
    }

    [Fact]
    public void A_tap_connected_twice_hears_each_block_once_and_a_removed_tap_hears_no_more()
    {
        var first = new CountingTap();
        var second = new CountingTap();
        first.Connect(_engine);
        first.Connect(_engine);
        second.Connect(_engine);
        TestAudio.Render(_engine, 2 * Block);
        // Had the second Connect registered the tap again, first would count 4 here.
        Assert.Equal((2, 2), (first.Calls, second.Calls));

        // The later one first, so removing works wherever the tap sits in the list.
        _engine.RemoveTap(second);
        TestAudio.Render(_engine, Block);
        Assert.Equal((3, 2), (first.Calls, second.Calls));
        // Removing a tap that is already gone must do nothing, and must not take another tap off
        // the list.
        _engine.RemoveTap(second);
        _engine.RemoveTap(first);
        TestAudio.Render(_engine, Block);
        Assert.Equal((3, 2), (first.Calls, second.Calls));
    }

    [Fact]
    public void A_tap_that_throws_is_switched_off_after_one_logged_line()
    {
        var tap = new ThrowingTap();
        tap.Connect(_engine);
        TestAudio.Render(_engine, 3 * Block);

        // Three blocks were rendered, but only the first reached the tap.
        Assert.Equal(1, tap.Calls);
        Assert.Equal(["output tap ThrowingTap faulted and is off: tap bug"], _warnings);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void A_master_volume_change_ramps_over_one_block_on_both_channels(float from, float to)
    {
        new AudioVoice(_engine) { Clip = TestAudio.Constant(Block, 0.5f), Loop = true }.Play();
        _engine.Total.Volume = from;
        _engine.CommitFrame();
        // Lets the gain settle at the starting volume, so the next block ramps from there and not
        // from an earlier value.
        TestAudio.Render(_engine, 2 * Block);
        _engine.Total.Volume = to;
        var ramp = TestAudio.Render(_engine, Block);

        for (var k = 0; k < Block; k++)
        {
            // The gain moves before each frame is scaled: frame 0 is already one step along and
            // the last frame sits exactly on the new volume. From 1 to 0.5, the frame where k + 1
            // is half a block has gain 0.75.
            var g = from + (to - from) / Block * (k + 1);
            Assert.Equal(0.5f * g, ramp[2 * k], 6);
            Assert.Equal(0.5f * g, ramp[2 * k + 1], 6);
        }
    }

    [Fact]
    public void An_unmuted_channel_fades_back_in_over_one_block()
    {
        var group = _engine.Total.Group("Channel 1");
        new AudioVoice(_engine) { Clip = TestAudio.Constant(Block, 0.5f), Loop = true, OutputGroup = group }.Play();
        group.Mute = true;
        _engine.CommitFrame();
        // The channel has to be fully silent before it is unmuted, or the ramp would not start
        // from zero.
        TestAudio.Render(_engine, 2 * Block);
        group.Mute = false;
        var ramp = TestAudio.Render(_engine, Block);

        for (var k = 0; k < Block; k++)
        {
            Assert.Equal(0.5f * (k + 1) / Block, ramp[2 * k], 6);
            Assert.Equal(0.5f * (k + 1) / Block, ramp[2 * k + 1], 6);
        }
    }

    [Fact]
    public void A_fault_in_the_mix_mutes_the_block_logs_once_and_the_clock_goes_on()
    {
        new AudioVoice(_engine) { Clip = TestAudio.Constant(Block, 0.5f), Loop = true }.Play();
        _engine.CommitFrame();
        // Shows that the voice sounds before the fault, so the silence below comes from the
        // muting.
        Assert.All(TestAudio.Render(_engine, Block), s => Assert.Equal(0.5f, s));

        // A stream running backwards reads before its clip: a fault no voice or tap owns.
        var pool = new PoolState(1);
        _engine.AddPool(pool);
        _engine.PostNow(AudioCommand.PoolPlay(pool, TestAudio.Constant(Block, 0.25f), 1, 1f, 1f, 1, 0, -1f));
        // The healthy voice at 0.5 is silenced along with the faulty stream, in all three blocks.
        Assert.All(TestAudio.Render(_engine, 3 * Block), s => Assert.Equal(0f, s));

        // One good block and three muted ones all count.
        Assert.Equal(4 * Block, _engine.MixedFrames);
        Assert.Single(_warnings);
        Assert.StartsWith("mixing failed, block muted: ", _warnings[0]);
    }
}
