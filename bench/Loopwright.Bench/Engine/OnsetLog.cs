using Loopwright.Runtime.Audio;

namespace Loopwright.Bench.Engine;

/// <summary>The engine frames at which the mix is not silent (left channel).</summary>
internal sealed class OnsetLog(AudioEngine engine) : AudioOutputTap
{
    public List<long> Frames { get; } = new(1 << 16);

    protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
    {
        var blockStart = engine.MixedFrames - MasterLimiter.LatencyFrames;
        for (var i = 0; i < interleaved.Length / channels; i++)
            if (interleaved[i * channels] != 0) Frames.Add(blockStart + i);
    }
}
