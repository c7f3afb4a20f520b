using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Timing;

namespace Loopwright.Runtime.Views;

/// <summary>
/// App logic attached to a view object: a creation handler when attached, a start handler before
/// the first frame it takes part in, a per-frame tick, a fixed-step tick and a destroy handler.
/// Scheduled routines belong to it and end with it.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, bool> Ticking = new();

    internal bool Started { get; set; }

    /// <summary>
    /// Whether the next frame must come soon for this behaviour's ticks; while none does, the window
    /// sleeps until input or a routine's time. A behaviour with ticks says so until it overrides this.
    /// </summary>
    protected virtual bool NeedsTicks => Ticking.GetOrAdd(GetType(), OverridesTicks);

    internal bool WantsTicks => NeedsTicks;

    private static bool OverridesTicks(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        return type.GetMethod(nameof(OnTick), flags)!.DeclaringType != typeof(Behaviour)
            || type.GetMethod(nameof(OnFixedTick), flags)!.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Creation handler, called when the behaviour is attached.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Start handler, called once before the behaviour's first tick.</summary>
    protected virtual void OnStart() { }

    /// <summary>Per-frame tick with the frame time in seconds, while the owner is shown.</summary>
    protected virtual void OnTick(float deltaTime) { }

    /// <summary>Fixed-step tick (every 0.02 s of game time), while the owner is shown.</summary>
    protected virtual void OnFixedTick() { }

    /// <summary>Destroy handler, called when the owner is destroyed.</summary>
    protected virtual void OnDestroy() { }

    internal void RunStart() => OnStart();

    internal void RunTick(float deltaTime) => OnTick(deltaTime);

    internal void RunFixedTick() => OnFixedTick();

    /// <inheritdoc />
    protected internal sealed override void OnAttached()
    {
        Host.Behaviours.Add(this);
        OnCreate();
    }

    /// <inheritdoc />
    protected internal sealed override void OnDetached()
    {
        StopAllRoutines();
        Host.Behaviours.Remove(this);
        OnDestroy();
    }

    /// <summary>Starts a routine; its first part runs inside this call.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>Starts the routine returned by this behaviour's parameterless method of that name.</summary>
    public RoutineHandle StartRoutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no routine {methodName}", nameof(methodName));
        return StartRoutine((IEnumerator)method.Invoke(this, null)!);
    }

    /// <summary>Stops one routine of this behaviour; a null or finished handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);
}
