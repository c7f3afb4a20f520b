using Loopwright.Producer;
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>The app's neon families (their bright shades) and the interface tints, for drawing.</summary>
internal static class Palette
{
    public static readonly SKColor Navy = ColorBank.navyBrit;
    public static readonly SKColor Cyan = ColorBank.cyanBrit;
    public static readonly SKColor Moss = ColorBank.mossBrit;
    public static readonly SKColor Olive = ColorBank.oliveBrit;
    public static readonly SKColor Orange = ColorBank.orangeBrit;
    public static readonly SKColor Pansy = ColorBank.pansyBrit;
    public static readonly SKColor Lit = ColorBank.uiHightLight;
    public static readonly SKColor Dim = new(110, 116, 128);
    public static readonly SKColor Night = new(8, 10, 22);

    public static readonly SKColor[] Families = [Navy, Cyan, Moss, Orange, Pansy];
}
