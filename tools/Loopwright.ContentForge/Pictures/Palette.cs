using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>The app's neon families (bright and dark shades) and the interface tints.</summary>
internal static class Palette
{
    public static readonly SKColor Navy = new(16, 227, 242);
    public static readonly SKColor Cyan = new(39, 234, 212);
    public static readonly SKColor Moss = new(42, 238, 120);
    public static readonly SKColor Olive = new(183, 242, 25);
    public static readonly SKColor Orange = new(255, 199, 27);
    public static readonly SKColor Pansy = new(191, 78, 255);
    public static readonly SKColor Lit = new(0, 255, 252);
    public static readonly SKColor Dim = new(110, 116, 128);
    public static readonly SKColor Night = new(8, 10, 22);

    public static readonly SKColor[] Families = [Navy, Cyan, Moss, Orange, Pansy];
}
