/*
 * Feeds hand-made stereo blocks straight into a LevelMeter, with no engine, and reads its values
 * afterwards. Time passes only through the number of frames measured, so a fall over seconds is
 * tested by measuring silent blocks.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>One meter fed block by block: its scale, its fall, its clip lamp and what it ignores.</summary>
public sealed class LevelMeterTests
{
    private const int Block = AudioFormat.BlockFrames;

    private static float[] Filled(float value)
    {
        var block = new float[2 * Block];
        Array.Fill(block, value);
        return block;
    }

    /// <summary>
    /// The scale is 20 * log10 of the level: 0.5 gives -6.0206. A level of 1e-9 would be -180 and
    /// is held at -48, as are zero, negative and NaN levels; above full scale the reading goes
    /// positive.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, -48f)]
    [InlineData(-0.5f, -48f)]
    [InlineData(0f, -48f)]
    [InlineData(1e-9f, -48f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 6.0206f)]
    public void Levels_read_in_dBFS_held_at_the_floor(float linear, float db) =>
        Assert.Equal(db, LevelMeter.ToDecibels(linear), 3);

    [Fact]
    public void After_a_loud_block_the_peak_falls_20_dB_a_second()
    {
        var meter = new LevelMeter();
        meter.Measure(Filled(0.5f));
        const int blocks = 96;
        for (var k = 0; k < blocks; k++) meter.Measure(new float[2 * Block]);
        var seconds = blocks * Block / (float)AudioFormat.SampleRate;
        // The formula holds only while the result is above the -48 dB floor of ToDecibels, which
        // limits how many silent blocks can be used.
        Assert.Equal(-6.0206f - LevelMeter.PeakFallDbPerSecond * seconds, LevelMeter.ToDecibels(meter.Peak), 2);
    }

    /// <summary>
    /// Full scale itself counts as clipped, in either sign; 0.99999994 is the largest float below 1
    /// and does not.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    [InlineData(0.99999994f, false)]
    public void The_clip_lamp_lights_on_a_sample_at_full_scale_whether_checked_or_measured(float sample, bool lit)
    {
        var block = new float[2 * Block];
        // An odd index is a right-channel sample, here of frame 38, so looking at the left channel
        // alone would miss it.
        block[77] = sample;
        var checkedOnly = new LevelMeter();
        checkedOnly.CheckClip(block);
        var measured = new LevelMeter();
        measured.Measure(block);
        Assert.Equal((lit, lit), (checkedOnly.Clipped, measured.Clipped));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e20f)] // finite, but its square is not
    public void A_block_that_cannot_be_measured_leaves_the_meter_as_it_was(float bad)
    {
        var meter = new LevelMeter();
        meter.Measure(Filled(0.5f));
        var before = (meter.Peak, meter.Hold, meter.Rms);
        // The other samples differ from the earlier 0.5, so a block that was partly taken in would
        // move the readings.
        var block = Filled(0.25f);
        block[5] = bad;
        meter.Measure(block);
        Assert.Equal(before, (meter.Peak, meter.Hold, meter.Rms));
    }
}
