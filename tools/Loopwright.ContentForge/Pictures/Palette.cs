/*
 * Converts ColorBank shades to Skia colours when the class is initialised, and adds two fixed
 * colours that do not come from there.
 */
using Loopwright.Runtime.Rendering;
using Loopwright.Ui;
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>The app's neon families (their bright shades) and the interface tints, for drawing.</summary>
internal static class Palette
{
    public static readonly SKColor Navy = ColorBank.navyBrit.ToSkia();
    public static readonly SKColor Cyan = ColorBank.cyanBrit.ToSkia();
    public static readonly SKColor Moss = ColorBank.mossBrit.ToSkia();
    public static readonly SKColor Olive = ColorBank.oliveBrit.ToSkia();
    public static readonly SKColor Orange = ColorBank.orangeBrit.ToSkia();
    public static readonly SKColor Pansy = ColorBank.pansyBrit.ToSkia();
    public static readonly SKColor Lit = ColorBank.uiHightLight.ToSkia();
    public static readonly SKColor Dim = new(110, 116, 128);
    public static readonly SKColor Night = new(8, 10, 22);

    /// <summary>
    /// Static fields initialise in text order, so this must stay below the colours it lists, or it
    /// would hold empty ones. Olive is left out.
    /// </summary>
    public static readonly SKColor[] Families = [Navy, Cyan, Moss, Orange, Pansy];
}
