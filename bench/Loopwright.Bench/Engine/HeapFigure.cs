using Loopwright.Engine;
using Loopwright.Library;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Bench.Engine;

/// <summary>The managed heap after the producer screen of every pack was visited, against after one.</summary>
internal static class HeapFigure
{
    /// <summary>Heap in megabytes after one pack and after all of them, each after a full collection.</summary>
    public static (double One, double All) Measure()
    {
        using var host = new HeadlessHost(540, 960);
        LoopwrightApp.Install(host.App);
        host.Start("Looper");
        host.RunFrames(5);
        var one = Heap();
        host.Start("Library");
        var covers = host.Context.Screens.Active.AllObjects().Count(o => o.GetComponent<SoundCell>() is not null);
        for (var i = 0; i < covers; i++)
        {
            if (host.Context.Screens.ActiveId != "Library") host.Start("Library");
            // A cover tap, without scrolling the covers below the fold into view first.
            host.Context.Screens.Active.AllObjects().Select(o => o.GetComponent<SoundCell>()).OfType<SoundCell>().ElementAt(i).changePack();
            if (!host.RunUntil(() => host.Context.Screens.ActiveId == "Looper" && DJ.Instance.Channels.Count > 0, 10))
                throw new InvalidOperationException($"pack {i} never opened");
            host.RunFrames(5);
        }
        return (one, Heap());
    }

    private static double Heap()
    {
        // Clips are large arrays: compact their heap too, so freed ones do not count.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(true) / (1024.0 * 1024.0);
    }
}
