/*
 * Scales a stereo clip in place to keep its samples within a ceiling, using one gain for both
 * channels. Process works out the gain each frame needs, SlidingMin spreads the lowest over its
 * neighbours, BoxAverage smooths the steps, and a final sweep slows the recovery. A circular clip
 * reads its neighbours across the loop point.
 */
namespace Loopwright.ContentForge.Synthesis;

/// <summary>Look-ahead peak limiter: gain reaches its floor before the peak arrives, so nothing clips.</summary>
internal static class Limiter
{
    private const int Look = 48;

    public static void Process(Stereo s, double ceiling, bool circular)
    {
        var n = s.Frames;
        var need = new double[n];
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var p = Math.Max(Math.Abs(s.L[i]), Math.Abs(s.R[i]));
            need[i] = p > ceiling ? ceiling / p : 1;
            any |= need[i] < 1;
        }
        if (!any) return;
        Func<int, double> At(double[] a) => i => circular ? a[((i % n) + n) % n] : i < 0 || i >= n ? 1 : a[i];
        // Minimum over the next 2*look frames, then a look-long box average: stays below every need.
        var floor = SlidingMin(At(need), n, -Look, 2 * Look);
        // Each floor averaged here, i - 24 to i + 23, has frame i in its own window, so the
        // average cannot exceed need[i].
        var gain = BoxAverage(At(floor), n, -Look / 2, Look);
        for (var i = 0; i < n; i++) gain[i] = Math.Min(gain[i], floor[i]);
        // 1/1920 per frame, so climbing from 0.5 back to 1 takes 960 frames, or 40 ms.
        var release = 1 / (0.08 * Audio.Rate);
        var g = 1.0;
        // A loop's first pass only carries g round to the start, so a late peak's release
        // continues over the wrap.
        for (var pass = 0; pass < (circular ? 2 : 1); pass++)
        {
            for (var i = 0; i < n; i++)
            {
                g = Math.Min(gain[i], g + release);
                if (pass == (circular ? 1 : 0)) { s.L[i] *= (float)g; s.R[i] *= (float)g; }
            }
        }
        for (var i = 0; i < n; i++)
        {
            s.L[i] = (float)Math.Clamp(s.L[i], -ceiling, ceiling);
            s.R[i] = (float)Math.Clamp(s.R[i], -ceiling, ceiling);
        }
    }

    // out[i] = min of at(i + from .. i + from + width - 1), a monotone queue in one sweep.
    private static double[] SlidingMin(Func<int, double> at, int n, int from, int width)
    {
        var result = new double[n];
        // Values rise from front to back, so the front is the minimum once expired indices are
        // dropped.
        var queue = new LinkedList<(int Index, double Value)>();
        for (var j = from; j < n + from + width - 1; j++)
        {
            var v = at(j);
            while (queue.Count > 0 && queue.Last!.Value.Value >= v) queue.RemoveLast();
            queue.AddLast((j, v));
            var i = j - from - width + 1;
            if (i < 0) continue;
            while (queue.First!.Value.Index < i + from) queue.RemoveFirst();
            result[i] = queue.First.Value.Value;
        }
        return result;
    }

    private static double[] BoxAverage(Func<int, double> at, int n, int from, int width)
    {
        var result = new double[n];
        var sum = 0.0;
        for (var k = 0; k < width; k++) sum += at(from + k);
        for (var i = 0; i < n; i++)
        {
            result[i] = sum / width;
            sum += at(i + from + width) - at(i + from);
        }
        return result;
    }
}
