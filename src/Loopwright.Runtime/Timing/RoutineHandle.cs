using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Timing;

/// <summary>A running scheduled routine; stop it or ask whether it still runs.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Behaviour owner) => Owner = owner;

    /// <summary>The behaviour that owns the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Stack<System.Collections.IEnumerator> Frames { get; } = new();

    internal object? Wait { get; set; }

    internal long StartedFrame { get; set; }

    /// <summary>Stops the routine; it runs no further part.</summary>
    public void Stop() => IsRunning = false;
}
