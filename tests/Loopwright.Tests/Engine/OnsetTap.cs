using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Engine;

/// <summary>Notes the engine frame and left value of every non-silent frame of the mix.</summary>
internal sealed class OnsetTap : AudioOutputTap
{
    public AudioEngine? Engine { get; set; }

    public List<(long Frame, float Value)> Sounds { get; } = new();

    protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
    {
        var blockStart = Engine!.MixedFrames - MasterLimiter.LatencyFrames;
        for (var i = 0; i < interleaved.Length / channels; i++)
            if (interleaved[i * channels] != 0) Sounds.Add((blockStart + i, interleaved[i * channels]));
    }
}
