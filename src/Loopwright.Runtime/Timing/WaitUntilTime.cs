namespace Loopwright.Runtime.Timing;

/// <summary>
/// Resumes a routine on the first frame whose frame time has reached an absolute moment; waiting
/// for fixed moments keeps a long series of waits from piling up each frame's lateness.
/// </summary>
public sealed class WaitUntilTime
{
    /// <summary>Waits until frame time reaches <paramref name="time"/> seconds.</summary>
    public WaitUntilTime(double time) => Time = time;

    /// <summary>The moment, in seconds of frame time.</summary>
    public double Time { get; }
}
