namespace Loopwright.Runtime.Timing;

/// <summary>
/// The frame clock and the fixed-step game clock. Frame time advances by each frame's length; game
/// time advances in whole steps of <see cref="FixedStep"/>, never past frame time.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public const double FixedStep = 0.02;

    private long _fixedSteps;

    /// <summary>Seconds of frame time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game time as of the latest fixed step, in seconds.</summary>
    public double FixedTime => _fixedSteps * FixedStep;

    /// <summary>Fixed steps run so far.</summary>
    public long FixedSteps => _fixedSteps;

    internal void BeginFrame(double deltaSeconds)
    {
        Time += deltaSeconds;
        DeltaTime = (float)deltaSeconds;
        FrameCount++;
    }

    /// <summary>Advances game time by one step if one is due; true when it did.</summary>
    internal bool TryFixedStep()
    {
        if ((_fixedSteps + 1) * FixedStep > Time + 1e-9) return false;
        _fixedSteps++;
        return true;
    }
}
