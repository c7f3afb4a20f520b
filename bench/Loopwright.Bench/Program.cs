/*
 * Runs either the quick figures or the BenchmarkDotNet suite, depending on the arguments. The
 * figures run one after another in this process, each helper building and disposing its own scene
 * or host, and each result is printed as a name, a value and a unit. An exception in one figure
 * ends the run, so the later ones are not printed.
 */
using BenchmarkDotNet.Running;
using Loopwright.Bench;
using Loopwright.Bench.Engine;
using Loopwright.Bench.Rendering;
using Loopwright.Bench.Screens;

// "--figures" prints the quick figures of bench/run; anything else goes to BenchmarkDotNet.
if (args is ["--figures"])
{
    AudioFigures.Print();
    Console.WriteLine($"frame_ms_median_100img_40txt {FrameRenderBenchmark.MedianFrameMilliseconds():F2} ms");
    var (median, p99, cpu) = ProducerFrameFigure.Measure();
    Console.WriteLine($"producer_frame_ms_median {median:F2} ms");
    Console.WriteLine($"producer_frame_ms_p99 {p99:F2} ms");
    // Without a CPU clock the helper returns 0, so the line is left out instead of showing a false
    // zero.
    if (ThreadCpu.Available) Console.WriteLine($"producer_frame_cpu_ms_median {cpu:F2} ms");
    var (drawn, woken) = ProducerFrameFigure.Idle();
    Console.WriteLine($"idle_frames_drawn_per_s {drawn:F1} frames");
    Console.WriteLine($"idle_frames_woken_per_s {woken:F1} frames");
    var (scroll5000, scroll10) = MyMusicFigures.ScrollFrameMilliseconds(5000, 10);
    Console.WriteLine($"mymusic_scroll_frame_ms_5000 {scroll5000:F2} ms");
    // A ratio near 1 means that the cost of a scroll frame hardly grows with the length of the
    // list.
    Console.WriteLine($"mymusic_scroll_ratio_5000_vs_10 {scroll5000 / scroll10:F2} x");
    Console.WriteLine($"library_open_ms_5000 {MyMusicFigures.OpenMilliseconds(5000):F1} ms");
    var (splash, toLibrary, toProducer, back) = ScreenSwitchFigure.Measure();
    // Covers the first three switches; the return to the earlier pack has its own lines below.
    Console.WriteLine($"screen_switch_worst_frame_ms {Math.Max(splash.WorstFrame, Math.Max(toLibrary.WorstFrame, toProducer.WorstFrame)):F1} ms");
    Console.WriteLine($"screen_switch_splash_to_producer_ms {splash.WorstFrame:F1} ms");
    Console.WriteLine($"screen_switch_producer_to_library_ms {toLibrary.WorstFrame:F1} ms");
    Console.WriteLine($"screen_switch_library_to_producer_ms {toProducer.WorstFrame:F1} ms");
    Console.WriteLine($"pack_change_tap_to_screen_ms {toProducer.TapToScreen:F1} ms");
    Console.WriteLine($"pack_return_worst_frame_ms {back.WorstFrame:F1} ms");
    Console.WriteLine($"pack_return_tap_to_screen_ms {back.TapToScreen:F1} ms");
    if (ThreadCpu.Available) Console.WriteLine($"pack_return_switch_frame_cpu_ms {back.MainCpu:F1} ms");
    // The heap read is the whole process's, so whatever earlier figures leave reachable counts in
    // both numbers.
    var (heapOne, heapAll) = HeapFigure.Measure();
    Console.WriteLine($"heap_mb_one_pack {heapOne:F0} MB");
    Console.WriteLine($"heap_mb_six_packs {heapAll:F0} MB");
    Console.WriteLine($"heap_mb_six_packs_vs_one {heapAll / heapOne:F2} x");
    var (padWorst, padCpu, padFrames) = PadSwitchFigure.Measure();
    Console.WriteLine($"pad_kit_switch_worst_frame_ms {padWorst:F1} ms");
    if (ThreadCpu.Available) Console.WriteLine($"pad_kit_switch_frame_cpu_ms {padCpu:F1} ms");
    Console.WriteLine($"pad_kit_switch_frames {padFrames} frames");
    // Keeps the figures run from going on into the benchmark switcher.
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(MixerBenchmarks).Assembly).Run(args);
