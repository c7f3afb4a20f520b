using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Support;

/// <summary>Tries to reach every shown control outside an open dialog, by tap and by key.</summary>
internal static class DialogProbe
{
    /// <summary>What was tried (names of the controls) and what answered.</summary>
    public sealed record Outcome(List<string> Tried, List<string> Answered);

    /// <summary>
    /// Taps every shown button outside <paramref name="dialog"/> at its centre, then presses
    /// <paramref name="keys"/>. A centre the dialog's own controls cover is not tapped (that tap would
    /// be the dialog's); it must still not hit the control below.
    /// </summary>
    public static Outcome Run(HeadlessHost host, ViewObject dialog, params string[] keys)
    {
        var input = host.Context.Input;
        LayoutPass.Apply(host.Context.Screens.Scenes);
        var outside = host.Context.Screens.Scenes.SelectMany(s => s.AllObjects())
            .Where(o => o.IsShownInTree && !Within(o, dialog))
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>()
            .ToList();
        var answered = new List<string>();
        var probes = outside.Select(b => (b, probe: (Action)(() => answered.Add(b.Owner.Name)))).ToList();
        foreach (var (b, probe) in probes) b.AddTapAction(probe);
        foreach (var b in outside)
        {
            var centre = b.Rect.WorldCenter;
            var hit = input.HitTest(centre);
            if (Within(hit, b.Owner)) answered.Add(b.Owner.Name + " (hit)");
            if (!OnHandlerIn(hit, dialog)) host.TapAt(centre);
        }
        foreach (var key in keys) host.PressKey(key);
        foreach (var (b, probe) in probes) b.RemoveTapAction(probe);
        return new Outcome(outside.Select(b => b.Owner.Name).ToList(), answered);
    }

    private static bool OnHandlerIn(ViewObject? hit, ViewObject dialog)
    {
        for (var o = hit; o is not null && Within(o, dialog); o = o.Parent)
            if (o.GetComponent<IPointerHandler>() is not null) return true;
        return false;
    }

    private static bool Within(ViewObject? o, ViewObject ancestor)
    {
        for (; o is not null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }
}
