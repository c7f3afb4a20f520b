using BenchmarkDotNet.Running;
using Loopwright.Bench;

// "--figures" prints the quick figures of ./bench; anything else goes to BenchmarkDotNet.
if (args is ["--figures"])
{
    AudioFigures.Print();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(MixerBenchmarks).Assembly).Run(args);
