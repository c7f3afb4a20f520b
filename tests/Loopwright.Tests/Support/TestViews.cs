using System.Numerics;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Support;

/// <summary>Builders for small view trees in tests.</summary>
internal static class TestViews
{
    /// <summary>A box at a top-left position and size, in layout units.</summary>
    public static ViewObject BoxAt(string name, float x, float y, float w, float h, Under where)
    {
        var o = where.Make(name);
        o.Rect.AnchorAt(0, 0);
        o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = new Vector2(x, y);
        o.Rect.Size = new Vector2(w, h);
        o.AddComponent<Box>();
        return o;
    }
}
