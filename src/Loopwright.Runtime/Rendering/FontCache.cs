using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Typefaces, fonts and shapers kept for the life of the process: building a shaper costs far more
/// than shaping with it, and fallback look-ups go through fontconfig.
/// </summary>
internal static class FontCache
{
    private const string PrimaryFamily = "DejaVu Sans";
    private static readonly Lock Gate = new();
    private static readonly Dictionary<(int Codepoint, bool Bold), SKTypeface?> Fallbacks = new();
    private static readonly Dictionary<(SKTypeface Typeface, float Size), SKFont> Fonts = new();
    private static readonly Dictionary<SKTypeface, SKShaper> Shapers = new();
    private static readonly SKTypeface Regular = Match(SKFontStyle.Normal);
    private static readonly SKTypeface BoldFace = Match(SKFontStyle.Bold);

    /// <summary>The face used for every character it has.</summary>
    public static SKTypeface Primary(bool bold) => bold ? BoldFace : Regular;

    /// <summary>
    /// The face for one character: the current run's face if it has the glyph (keeps spaces and marks
    /// in their run), else the primary face, else whatever installed face has it.
    /// </summary>
    public static SKTypeface For(int codepoint, bool bold, SKTypeface? current)
    {
        if (current is not null && Has(current, codepoint)) return current;
        var primary = Primary(bold);
        if (Has(primary, codepoint)) return primary;
        lock (Gate)
        {
            if (!Fallbacks.TryGetValue((codepoint, bold), out var face))
            {
                var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
                face = SKFontManager.Default.MatchCharacter(PrimaryFamily, style, null, codepoint);
                Fallbacks[(codepoint, bold)] = face;
            }
            return face ?? primary;
        }
    }

    /// <summary>A font of the face at a size in layout units.</summary>
    public static SKFont Font(SKTypeface typeface, float size)
    {
        lock (Gate)
        {
            if (!Fonts.TryGetValue((typeface, size), out var font))
            {
                // Drawn under a scaled canvas: hinting at layout size would distort the outlines.
                font = new SKFont(typeface, size)
                {
                    Subpixel = true,
                    Hinting = SKFontHinting.None,
                    Edging = SKFontEdging.Antialias,
                    LinearMetrics = true,
                };
                Fonts[(typeface, size)] = font;
            }
            return font;
        }
    }

    /// <summary>The shaper of a face.</summary>
    public static SKShaper Shaper(SKTypeface typeface)
    {
        lock (Gate)
        {
            if (!Shapers.TryGetValue(typeface, out var shaper))
            {
                shaper = new SKShaper(typeface);
                Shapers[typeface] = shaper;
            }
            return shaper;
        }
    }

    /// <summary>Whether the face has a glyph for the character.</summary>
    public static bool Has(SKTypeface typeface, int codepoint) => Font(typeface, 12).ContainsGlyph(codepoint);

    private static SKTypeface Match(SKFontStyle style) =>
        SKFontManager.Default.MatchFamily(PrimaryFamily, style) ?? SKTypeface.CreateDefault();
}
