namespace Loopwright.ContentForge.Synthesis;

/// <summary>Look-ahead peak limiter: gain reaches its floor before the peak arrives, so nothing clips.</summary>
internal static class Limiter
{
    public static void Process(Stereo s, double ceiling, bool circular)
    {
        const int look = 48;
        var n = s.Frames;
        var need = new double[n];
        for (var i = 0; i < n; i++)
        {
            var p = Math.Max(Math.Abs(s.L[i]), Math.Abs(s.R[i]));
            need[i] = p > ceiling ? ceiling / p : 1;
        }
        if (need.All(g => g >= 1)) return;
        double At(double[] a, int i) => circular ? a[((i % n) + n) % n] : i < 0 || i >= n ? 1 : a[i];
        // Minimum over the next 2*look frames, then a look-long box average: stays below every need.
        var floor = new double[n];
        for (var i = 0; i < n; i++)
        {
            var m = 1.0;
            for (var k = 0; k < 2 * look; k++) m = Math.Min(m, At(need, i + k - look));
            floor[i] = m;
        }
        var gain = new double[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0.0;
            for (var k = 0; k < look; k++) sum += At(floor, i + k - look / 2);
            gain[i] = Math.Min(sum / look, floor[i]);
        }
        var release = 1 / (0.08 * Audio.Rate);
        var g = 1.0;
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
}
