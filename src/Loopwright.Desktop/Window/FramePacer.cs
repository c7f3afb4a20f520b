using System.Diagnostics;

namespace Loopwright.Desktop.Window;

/// <summary>
/// Holds the loop to the display's rate where presenting does not wait for it (Xvfb, some drivers)
/// and measures each frame's length.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Longest frame handed to the app; a stall (a dragged window, a debugger) does not leap time ahead.</summary>
    public const double MaxFrameSeconds = 0.1;

    // Sleep wakes up late by up to about a millisecond: sleep short and spin the rest.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _frameStart;

    /// <summary>Frames per second to hold to.</summary>
    public double Rate { get; set; } = 60;

    /// <summary>Seconds of one frame at <see cref="Rate"/>.</summary>
    public double Period => 1 / Math.Max(1, Rate);

    /// <summary>Seconds since the last frame began.</summary>
    public double SinceFrameStart => (_watch.ElapsedTicks - _frameStart) / (double)Stopwatch.Frequency;

    /// <summary>
    /// Begins a frame now, after the loop slept on purpose; returns the time slept, not clamped,
    /// so routine deadlines and the bar clock keep real time.
    /// </summary>
    public double Resume()
    {
        var now = _watch.ElapsedTicks;
        var dt = (now - _frameStart) / (double)Stopwatch.Frequency;
        _frameStart = now;
        return dt;
    }

    /// <summary>Waits until one period has passed since the last frame began; returns that frame's length in seconds, clamped.</summary>
    public double Next()
    {
        var period = (long)(Stopwatch.Frequency / Math.Max(1, Rate));
        var due = _frameStart + period;
        var now = _watch.ElapsedTicks;
        if (due - now > SpinTicks)
            Thread.Sleep(TimeSpan.FromTicks((due - now - SpinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
        while ((now = _watch.ElapsedTicks) < due) Thread.SpinWait(64);
        var dt = (now - _frameStart) / (double)Stopwatch.Frequency;
        _frameStart = now;
        return Math.Min(dt, MaxFrameSeconds);
    }
}
