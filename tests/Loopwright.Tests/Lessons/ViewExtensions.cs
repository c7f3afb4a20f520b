/*
 * Walks a view's Parent chain lazily, from the view itself up to the root.
 */
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Lessons;

internal static class ViewExtensions
{
    public static IEnumerable<ViewObject> SelfAndAncestors(this ViewObject o)
    {
        for (var p = o; p is not null; p = p.Parent) yield return p;
    }
}
