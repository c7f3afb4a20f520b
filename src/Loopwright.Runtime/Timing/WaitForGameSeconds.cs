namespace Loopwright.Runtime.Timing;

/// <summary>Resumes a routine once game time (the fixed-step clock) has advanced this far.</summary>
public sealed class WaitForGameSeconds
{
    /// <summary>Waits <paramref name="seconds"/> of game time from the moment it is yielded.</summary>
    public WaitForGameSeconds(double seconds) => Seconds = seconds;

    /// <summary>The wait's length.</summary>
    public double Seconds { get; }
}
