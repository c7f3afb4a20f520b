using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Rendering;

/// <summary>Runs every layout group of the shown trees, parents before children.</summary>
public static class LayoutPass
{
    /// <summary>Lays out the shown objects of <paramref name="scenes"/>.</summary>
    public static void Apply(IEnumerable<Scene> scenes)
    {
        foreach (var scene in scenes)
            foreach (var root in scene.Roots.ToArray())
                Apply(root);
    }

    private static void Apply(ViewObject o)
    {
        if (!o.IsShown) return;
        foreach (var c in o.Components)
            if (c is ILayoutGroup group) group.ApplyLayout();
        foreach (var child in o.Children) Apply(child);
    }
}
