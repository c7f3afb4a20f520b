using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>The one crossing from the runtime's colours to the drawing library's.</summary>
public static class SkiaColor
{
    /// <summary>The same colour as the drawing library holds it.</summary>
    public static SKColor ToSkia(this Rgba color) => new(color.Red, color.Green, color.Blue, color.Alpha);
}
