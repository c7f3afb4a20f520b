using System.Collections;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Timing;

/// <summary>
/// Runs scheduled routines: iterators that yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitUntilTime"/>, <see cref="WaitForGameSeconds"/>, <see cref="WaitUntilGameTime"/>,
/// <see cref="WaitUntil"/> or a nested iterator. A yielded wait resumes on a later frame, never the
/// one it was yielded in. A routine that throws is ended alone and reported.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits often come as 32-bit floats (0.1f is a hair over 0.1 s); a microsecond of slack keeps
    // such a wait from ending one frame late.
    private const double TimeTolerance = 1e-6;

    private readonly FrameClock _clock;
    private readonly Action<string> _report;
    private readonly List<RoutineHandle> _running = new();

    internal RoutineScheduler(FrameClock clock, Action<string> report)
    {
        _clock = clock;
        _report = report;
    }

    /// <summary>Routines still running.</summary>
    public int Count => _running.Count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner) { StartedFrame = _clock.FrameCount };
        handle.Frames.Push(routine);
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var h in _running)
            if (h.Owner == owner) h.IsRunning = false;
    }

    /// <summary>Resumes every routine whose wait is over, in start order.</summary>
    internal void RunDue()
    {
        foreach (var h in _running.ToArray())
        {
            if (!h.IsRunning) continue;
            if (IsDue(h)) Advance(h);
        }
        _running.RemoveAll(h => !h.IsRunning);
    }

    /// <summary>
    /// The earliest frame time at which a routine may resume: now for a wait of a frame or of a
    /// condition (checked each frame), the deadline for a timed wait; infinity when none runs.
    /// </summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var h in _running)
        {
            if (!h.IsRunning || h.Wait is not PendingWait wait) continue;
            var at = wait.Kind is WaitKind.FrameTime or WaitKind.GameTime ? wait.Deadline - TimeTolerance : _clock.Time;
            due = Math.Min(due, at);
        }
        return due;
    }

    private bool IsDue(RoutineHandle h)
    {
        var wait = (PendingWait)h.Wait!;
        if (_clock.FrameCount <= wait.Frame) return false;
        return wait.Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.FrameTime => _clock.Time + TimeTolerance >= wait.Deadline,
            WaitKind.GameTime => _clock.FixedTime + TimeTolerance >= wait.Deadline,
            WaitKind.Condition => wait.Condition!(),
            _ => true,
        };
    }

    private void Advance(RoutineHandle h)
    {
        try
        {
            while (h.IsRunning && h.Frames.Count > 0)
            {
                var top = h.Frames.Peek();
                if (!top.MoveNext())
                {
                    h.Frames.Pop();
                    continue;
                }
                if (!h.IsRunning) return;
                if (top.Current is IEnumerator nested)
                {
                    h.Frames.Push(nested);
                    continue;
                }
                h.Wait = ToPending(top.Current);
                return;
            }
            h.IsRunning = false;
        }
        catch (Exception e)
        {
            h.IsRunning = false;
            _report($"routine of {h.Owner.GetType().Name} on \"{SafeName(h.Owner)}\" failed: {e}");
        }
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.Owner.Name;

    private PendingWait ToPending(object? yielded) => yielded switch
    {
        null => new PendingWait(WaitKind.Frame, _clock.FrameCount, 0, null),
        WaitForSeconds w => new PendingWait(WaitKind.FrameTime, _clock.FrameCount, _clock.Time + w.Seconds, null),
        WaitUntilTime w => new PendingWait(WaitKind.FrameTime, _clock.FrameCount, w.Time, null),
        WaitForGameSeconds w => new PendingWait(WaitKind.GameTime, _clock.FrameCount, _clock.FixedTime + w.Seconds, null),
        WaitUntilGameTime w => new PendingWait(WaitKind.GameTime, _clock.FrameCount, w.Time, null),
        WaitUntil w => new PendingWait(WaitKind.Condition, _clock.FrameCount, 0, w.Condition),
        _ => new PendingWait(WaitKind.Frame, _clock.FrameCount, 0, null),
    };

    private enum WaitKind { Frame, FrameTime, GameTime, Condition }

    private sealed record PendingWait(WaitKind Kind, long Frame, double Deadline, Func<bool>? Condition);
}
