/*
 * Holds fixed SkiaSharp colours, each given as red, green and blue from 0 to 255; those with three
 * arguments are fully opaque.
 */
using SkiaSharp;

namespace Loopwright.Ui;

/// <summary>The interface colours around the channel palette: dark panels, light text, one accent.</summary>
public static class Theme
{
    public static readonly SKColor Background = new(9, 11, 20);
    public static readonly SKColor Panel = new(20, 24, 38);
    public static readonly SKColor StudioTop = new(18, 21, 40);
    public static readonly SKColor StudioBottom = new(6, 7, 14);
    public static readonly SKColor PanelRaised = new(30, 36, 56);
    public static readonly SKColor Line = new(52, 60, 88);
    public static readonly SKColor TextPrimary = new(236, 240, 255);
    public static readonly SKColor TextSecondary = new(150, 160, 190);
    public static readonly SKColor Accent = new(0, 255, 252);
    public static readonly SKColor Record = new(255, 64, 96);
    /// <summary>
    /// The fourth argument is alpha: 170 of 255 is two-thirds black, so what lies beneath still
    /// shows through.
    /// </summary>
    public static readonly SKColor Scrim = new(0, 0, 0, 170);
}
