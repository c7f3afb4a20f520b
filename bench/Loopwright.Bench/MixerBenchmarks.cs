using BenchmarkDotNet.Attributes;
using Loopwright.Runtime.Audio;

namespace Loopwright.Bench;

/// <summary>One mixed block of the full scene, with and without the tap.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private readonly float[] _block = new float[AudioFormat.BlockFrames * AudioFormat.Channels];
    private MixerScene _scene = null!;

    [Params(true, false)]
    public bool TapOn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _scene = new MixerScene();
        _scene.Tap.Enabled = TapOn;
    }

    [Benchmark]
    public void RenderBlock() => _scene.Engine.Render(_block);
}
