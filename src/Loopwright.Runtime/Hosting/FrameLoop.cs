using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// One frame, always in this order:
/// 1. switch screen if a load became ready (last frame's loadNow takes effect here);
/// 2. input (taps, drags, wheel, keys, text); dropped while the screen is leaving;
/// 3. fixed steps that are due (0.02 s each; game time advances in whole steps);
/// 4. start handlers of behaviours that have not started;
/// 5. per-frame ticks;
/// 6. scheduled routines that are due;
/// 7. tweens;
/// 8. frame commit (audio commands of this frame go out as one batch);
/// 9. the preparation of a screen switched to in this frame is waited for;
/// then the host renders.
/// </summary>
public static class FrameLoop
{
    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> on <paramref name="host"/>.</summary>
    public static void Run(HostContext host, double deltaSeconds)
    {
        // The clock moves first so a screen built now counts as made in this frame.
        host.Clock.BeginFrame(deltaSeconds);
        host.Screens.ApplyPendingSwitch();
        if (host.Screens.IsSwitching) host.Input.Drop();
        else host.Input.Process();
        while (host.Clock.TryFixedStep())
            Each(host, 0, static (b, _) => b.RunFixedTick(), startedOnly: true);
        Each(host, 0, static (b, _) => Start(b), startedOnly: false);
        Each(host, host.Clock.DeltaTime, static (b, dt) => b.RunTick(dt), startedOnly: true);
        host.Routines.RunDue();
        host.Tweens.Update(deltaSeconds);
        host.CommitFrame();
        host.Screens.SettleSwitch();
    }

    private static void Start(Behaviour b)
    {
        if (b.Started) return;
        b.Started = true;
        b.RunStart();
    }

    // The frame time goes in as an argument: a lambda that captured it would be allocated every frame.
    private static void Each(HostContext host, float deltaTime, Action<Behaviour, float> action, bool startedOnly)
    {
        var behaviours = host.Behaviours.Snapshot();
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsDestroyed || (startedOnly && !b.Started)) continue;
            if (startedOnly && !b.Owner.IsShownInTree) continue;
            try
            {
                action(b, deltaTime);
            }
            catch (Exception e)
            {
                host.Report($"{b.GetType().Name} on \"{b.Owner.Name}\" failed: {e}");
            }
        }
    }
}
