namespace Loopwright.Runtime.Timing;

/// <summary>Resumes a routine on the first frame where the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    /// <summary>Waits for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition.</summary>
    public Func<bool> Condition { get; }
}
