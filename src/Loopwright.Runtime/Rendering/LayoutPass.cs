using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Rendering;

/// <summary>Runs every layout group of the shown trees, parents before children.</summary>
public static class LayoutPass
{
    /// <summary>Lays out the shown objects of <paramref name="scenes"/>.</summary>
    public static void Apply(IReadOnlyList<Scene> scenes)
    {
        // Index loops: a pass over every object each frame allocates no enumerators.
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var i = 0; i < roots.Count; i++) Apply(roots[i]);
        }
    }

    private static void Apply(ViewObject o)
    {
        if (!o.IsShown) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup group) group.ApplyLayout();
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Apply(children[i]);
    }
}
