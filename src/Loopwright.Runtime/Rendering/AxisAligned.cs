using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>Whether a canvas matrix only scales up and moves, so device rectangles stay rectangles of the same orientation.</summary>
internal static class AxisAligned
{
    /// <summary>True when <paramref name="m"/> neither turns, skews, mirrors nor bends in perspective.</summary>
    public static bool Holds(SKMatrix m) =>
        m.SkewX == 0 && m.SkewY == 0 && m.Persp0 == 0 && m.Persp1 == 0 && m.ScaleX > 0 && m.ScaleY > 0;
}
