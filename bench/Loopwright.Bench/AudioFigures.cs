/*
 * Measures the audio engine directly and writes each result to the console as a name, a value and
 * a unit. Print measures the mixer on a quiet scene and again on a loud one, then runs the pad
 * onset test and the loop phase run. The mixer speed divides audio time by wall time, while the
 * pad onset is counted in rendered frames, so machine speed does not enter it.
 */
using System.Diagnostics;
using Loopwright.Bench.Engine;
using Loopwright.Runtime.Audio;

namespace Loopwright.Bench;

/// <summary>The audio figures that bench/run prints, measured directly so the script stays quick.</summary>
internal static class AudioFigures
{
    public static void Print()
    {
        var (factor, bytesPerBlock) = MeasureMixer(MixerScene.Quiet);
        Console.WriteLine($"mixer_realtime_factor {factor:F0} x");
        Console.WriteLine($"mixer_bytes_allocated_per_block {bytesPerBlock:0.###} bytes");
        var (limiting, limitingBytes) = MeasureMixer(MixerScene.Loud);
        Console.WriteLine($"mixer_realtime_factor_limiting {limiting:F0} x");
        Console.WriteLine($"mixer_bytes_allocated_per_block_limiting {limitingBytes:0.###} bytes");
        Console.WriteLine($"pad_onset_frames {MeasurePadOnset()} frames");
        // If no click is heard at all this prints long.MaxValue, not 0, so silence cannot pass for
        // perfect phase.
        Console.WriteLine($"loop_phase_error_frames {LoopPhaseFigure.MaxErrorFrames()} frames");
    }

    // Best of several runs: other work on the machine only ever makes a run slower.
    private static (double Factor, double BytesPerBlock) MeasureMixer(float level)
    {
        const int runs = 7, blocks = 20_000;
        var scene = new MixerScene(level);
        var block = new float[AudioFormat.BlockFrames * AudioFormat.Channels];
        // Untimed blocks first, so that start-up work such as JIT compilation weighs less on the
        // runs below.
        for (var i = 0; i < 2000; i++) scene.Engine.Render(block);

        var best = double.MaxValue;
        // Counts this thread's allocations only, over all seven runs together: 140 bytes in
        // 140,000 blocks would print as 0.001.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var run = 0; run < runs; run++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < blocks; i++)
            {
                scene.Engine.CommitFrame();
                scene.Engine.Render(block);
            }
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // The cast keeps the division from dropping the fraction of a second.
        var audioSeconds = blocks * (double)AudioFormat.BlockFrames / AudioFormat.SampleRate;
        return (audioSeconds / best, bytes / (double)(runs * blocks));
    }

    // Pulls of random sizes, as a device does; a pad played between two pulls must show up within
    // the frames already mixed plus none.
    private static int MeasurePadOnset()
    {
        var folder = Directory.CreateTempSubdirectory("lw-bench-").FullName;
        try
        {
            var path = Path.Combine(folder, "pad.wav");
            // A constant level makes the clip's very first frame non-zero, so the first non-zero
            // sample marks its start.
            File.WriteAllBytes(path, WavWriter.Encode16(Enumerable.Repeat(0.5f, 2 * 2400).ToArray(), 2, AudioFormat.SampleRate));
            var engine = new AudioEngine();
            var pool = new SoundPool(engine, 12, (p, _) => p);
            var pad = pool.Load(path, false);
            var rng = new Random(5);
            var buffer = new float[4096 * 2];
            var worst = 0;
            for (var trial = 0; trial < 1000; trial++)
            {
                engine.Render(buffer.AsSpan(0, 2 * rng.Next(1, 600)));
                pool.Play(pad, 1f, -1f, 1, 0, 1f);
                var onset = -1;
                for (var heard = 0; onset < 0; heard += 256)
                {
                    var chunk = buffer.AsSpan(0, 512);
                    engine.Render(chunk);
                    var first = chunk.IndexOfAnyExcept(0f);
                    // Samples are interleaved stereo, so index 7 in the second chunk is frame 256
                    // + 3 = 259.
                    if (first >= 0) onset = heard + first / 2;
                }
                worst = Math.Max(worst, onset);
                // 2400 frames is the clip's whole length; a tail left over would be taken for the
                // next trial's onset.
                engine.Render(buffer.AsSpan(0, 2 * 2400)); // let it play out
            }
            return worst;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
