namespace Loopwright.Runtime.Timing;

/// <summary>Resumes a routine once game time (the fixed-step clock) has reached an absolute moment.</summary>
public sealed class WaitUntilGameTime
{
    /// <summary>Waits until game time reaches <paramref name="time"/> seconds.</summary>
    public WaitUntilGameTime(double time) => Time = time;

    /// <summary>The moment, in seconds of game time.</summary>
    public double Time { get; }
}
