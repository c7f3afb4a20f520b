/*
 * Resamples generated stereo signals to 24000 Hz and compares the result with the same formula
 * evaluated at the output times, so a shift in time shows as well as a wrong level. The
 * steady-tone tests skip frames at both ends, where the signal starts and stops abruptly; the
 * click test looks at just those ends. Left and right mostly carry different signals, so that
 * mixed channels are caught.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

public sealed class ResamplerTests
{
    [Theory]
    [InlineData(48000, 24000)]
    [InlineData(22050, 24000)]
    public void Each_channel_of_a_stereo_sound_keeps_its_own_signal(int fromRate, int toRate)
    {
        // Left a sine, right a quieter cosine of another pitch: a swapped, negated or mixed channel shows.
        var frames = fromRate / 2;
        var stereo = new float[2 * frames];
        for (var i = 0; i < frames; i++)
        {
            var t = i / (double)fromRate;
            stereo[2 * i] = (float)(0.5 * Math.Sin(2 * Math.PI * 440 * t));
            stereo[2 * i + 1] = (float)(0.25 * Math.Cos(2 * Math.PI * 1000 * t));
        }
        var output = Resampler.Resample(stereo, fromRate, toRate);
        // Half a second goes in, so both rates must give 12000 frames: 11025 x 24000 / 22050 is
        // 12000 too.
        Assert.Equal(2 * (int)Math.Round(frames * (double)toRate / fromRate), output.Length);
        for (var n = 500; n < output.Length / 2 - 500; n++)
        {
            var t = n / (double)toRate;
            Assert.Equal(0.5 * Math.Sin(2 * Math.PI * 440 * t), output[2 * n], 0.005);
            Assert.Equal(0.25 * Math.Cos(2 * Math.PI * 1000 * t), output[2 * n + 1], 0.005);
        }
    }

    private static float[] Tones(int rate, double leftHz, double rightHz, int frames)
    {
        var s = new float[2 * frames];
        for (var i = 0; i < frames; i++)
        {
            s[2 * i] = (float)(0.5 * Math.Sin(2 * Math.PI * leftHz * i / rate));
            s[2 * i + 1] = (float)(0.25 * Math.Cos(2 * Math.PI * rightHz * i / rate));
        }
        return s;
    }

    [Theory]
    [InlineData(48000, 440, 5000)]
    [InlineData(22050, 5000, 440)]
    public void Tones_well_inside_the_band_come_through_to_a_hundred_thousandth(int fromRate, double leftHz, double rightHz)
    {
        // Passing the rate as the frame count gives one second of sound, so 24000 frames come out.
        // Both tones lie below half of either rate, and the two cases swap which channel has the
        // higher one.
        var output = Resampler.Resample(Tones(fromRate, leftHz, rightHz, fromRate), fromRate, 24000);
        for (var n = 1000; n < output.Length / 2 - 1000; n++)
        {
            Assert.Equal(0.5 * Math.Sin(2 * Math.PI * leftHz * n / 24000), output[2 * n], 1e-5);
            Assert.Equal(0.25 * Math.Cos(2 * Math.PI * rightHz * n / 24000), output[2 * n + 1], 1e-5);
        }
    }

    [Theory]
    [InlineData(13500)]
    [InlineData(16000)]
    public void A_tone_above_the_new_band_that_would_fold_into_it_is_gone(double hz)
    {
        // Half the new rate is 12000 Hz. Without filtering, 13500 Hz would come back as 24000 -
        // 13500 = 10500 Hz, and 16000 Hz as 8000 Hz.
        var output = Resampler.Resample(Tones(48000, hz, hz, 48000), 48000, 24000);
        var rms = Math.Sqrt(Enumerable.Range(1000, output.Length / 2 - 2000).Average(n => (double)output[2 * n] * output[2 * n]));
        // The level is relative to the input sine, whose RMS is 0.5 / √2 = 0.3536. Below -70 dB
        // means an RMS under about 0.00011.
        Assert.True(20 * Math.Log10(rms / (0.5 / Math.Sqrt(2))) < -70, $"{hz} Hz at {20 * Math.Log10(rms / 0.3536):F1} dB");
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(22050)]
    public void A_click_on_the_first_or_the_last_frame_is_kept(int fromRate)
    {
        var clicks = new float[2 * 1001];
        // The first click is on the left, the last on the right. From 48000 Hz, input frame 1000
        // falls on output position 500, while 1001 frames round to 500 outputs, 0 to 499, so the
        // click must be heard through the frames before it. The 40 samples searched are 20 frames.
        clicks[0] = 1f;
        clicks[^1] = 1f;
        var output = Resampler.Resample(clicks, fromRate, 24000);
        Assert.True(output[..40].Max() > 0.01f);
        Assert.True(output[^40..].Max() > 0.01f);
    }
}
