using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>Glyphs of one stretch of a line that one face draws, placed from the run's start on the baseline.</summary>
internal sealed record ShapedRun(string Text, SKTypeface Typeface, SKFont Font, ushort[] Glyphs, SKPoint[] Positions, float Width);
