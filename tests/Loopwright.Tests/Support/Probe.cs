using System.Collections;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Support;

/// <summary>A behaviour that writes what happens to it into a shared log.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Log { get; set; } = new();
    public Func<IEnumerator>? RoutineOnStart { get; set; }

    /// <summary>False lets the host sleep between frames as for a behaviour without ticks.</summary>
    public bool Ticking { get; set; } = true;

    protected override bool NeedsTicks => Ticking;

    protected override void OnCreate() => Log.Add("create");

    protected override void OnStart()
    {
        Log.Add("start");
        if (RoutineOnStart is not null) StartRoutine(RoutineOnStart());
    }

    protected override void OnTick(float deltaTime) => Log.Add("tick");

    protected override void OnFixedTick() => Log.Add("fixed");

    protected override void OnDestroy() => Log.Add("destroy");
}
