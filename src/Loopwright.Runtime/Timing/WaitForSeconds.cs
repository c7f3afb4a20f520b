namespace Loopwright.Runtime.Timing;

/// <summary>Resumes a routine on the first frame at least this many seconds of frame time later.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Waits <paramref name="seconds"/> from the moment the routine yields it.</summary>
    public WaitForSeconds(double seconds) => Seconds = seconds;

    /// <summary>The wait's length.</summary>
    public double Seconds { get; }
}
