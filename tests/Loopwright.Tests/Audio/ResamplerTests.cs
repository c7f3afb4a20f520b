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
        Assert.Equal(2 * (int)Math.Round(frames * (double)toRate / fromRate), output.Length);
        for (var n = 500; n < output.Length / 2 - 500; n++)
        {
            var t = n / (double)toRate;
            Assert.Equal(0.5 * Math.Sin(2 * Math.PI * 440 * t), output[2 * n], 0.005);
            Assert.Equal(0.25 * Math.Cos(2 * Math.PI * 1000 * t), output[2 * n + 1], 0.005);
        }
    }
}
