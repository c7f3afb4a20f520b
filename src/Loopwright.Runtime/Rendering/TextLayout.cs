/*
 * Turns a string into positioned glyphs in two stages. Build cuts the text into paragraphs and
 * sends each one through Wrap or straight to Shape, which asks Segments for stretches of one face
 * and shapes them into runs. The finished layout knows nothing of where it will be drawn; ToBlob
 * adds the box and alignment afterwards, so one layout can be placed in several boxes. Fonts and
 * shapers come from FontCache, and runs keep references to those fonts.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Breaks a text into lines (at line feeds, and greedily at spaces when wrapping), splits each line
/// into runs of one face with fallback per character, and shapes each run with HarfBuzz, so Arabic
/// joins and runs right to left.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines, float lineHeight, float ascent, float descent)
    {
        Lines = lines;
        LineHeight = lineHeight;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Distance between baselines.</summary>
    public float LineHeight { get; }

    /// <summary>Primary face's ascent (negative, above the baseline).</summary>
    public float Ascent { get; }

    /// <summary>Primary face's descent (positive, below the baseline).</summary>
    public float Descent { get; }

    /// <summary>Widest line.</summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    /// <summary>Lays out <paramref name="text"/>; with <paramref name="wrapWidth"/> lines break at spaces to fit.</summary>
    public static TextLayout Build(string text, float fontSize, bool bold, float? wrapWidth)
    {
        // Metrics come from the primary face alone, so a line holding fallback glyphs is spaced
        // like the others.
        var metrics = FontCache.Font(FontCache.Primary(bold), fontSize).Metrics;
        var lines = new List<TextLine>();
        // An empty text still splits into one empty paragraph, so there is at least one line.
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (wrapWidth is { } width) Wrap(paragraph, fontSize, bold, width, lines);
            else lines.Add(Shape(paragraph, fontSize, bold));
        }
        // Ascent is negative, so subtracting it adds height: ascent -12, descent 3 and leading 1
        // give 16.
        return new TextLayout(lines, metrics.Descent - metrics.Ascent + metrics.Leading, metrics.Ascent, metrics.Descent);
    }

    /// <summary>Builds a blob of every line, aligned inside <paramref name="box"/>.</summary>
    public SKTextBlob? ToBlob(SKRect box, float alignX, float alignY)
    {
        using var builder = new SKTextBlobBuilder();
        var blockHeight = Lines.Count * LineHeight;
        // Alignment 0 is the top, 0.5 the centre and 1 the bottom. A block taller than the box
        // makes the difference negative, so centring overflows both edges equally.
        var top = box.Top + (box.Height - blockHeight) * alignY;
        var any = false;
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var x = box.Left + (box.Width - line.Width) * alignX;
            // Half the leading goes above the glyphs. With line height 16, ascent -12 and descent
            // 3, the baseline lies 0.5 + 12 = 12.5 below the line's top.
            var baseline = top + i * LineHeight + (LineHeight - (Descent - Ascent)) / 2 - Ascent;
            foreach (var run in line.Runs)
            {
                var positions = new SKPoint[run.Positions.Length];
                for (var g = 0; g < positions.Length; g++)
                    positions[g] = new SKPoint(run.Positions[g].X + x, run.Positions[g].Y + baseline);
                builder.AddPositionedRun(run.Glyphs, run.Font, positions);
                // Glyph positions count from their own run's start, so the next run must begin
                // where this one's advance ends.
                x += run.Width;
                any = true;
            }
        }
        return any ? builder.Build() : null;
    }

    /// <summary>
    /// Throughout the loop, fitted is the shaped form of current. A word wider than the limit is
    /// never split and overflows on its line.
    /// </summary>
    private static void Wrap(string paragraph, float fontSize, bool bold, float width, List<TextLine> lines)
    {
        var words = paragraph.Split(' ');
        var current = new StringBuilder();
        TextLine? fitted = null;
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            var shaped = Shape(candidate, fontSize, bold);
            if (shaped.Width > width && fitted is not null)
            {
                lines.Add(fitted);
                current.Clear().Append(word);
                // The word is shaped again alone, since the rejected candidate's glyphs include
                // the words before it.
                fitted = Shape(word, fontSize, bold);
                continue;
            }
            current.Clear().Append(candidate);
            fitted = shaped;
        }
        // The last line is still pending here. An empty paragraph yields one empty word, hence a
        // line without runs that still takes up height.
        lines.Add(fitted ?? Shape("", fontSize, bold));
    }

    private static TextLine Shape(string line, float fontSize, bool bold)
    {
        var runs = new List<ShapedRun>();
        var x = 0f;
        foreach (var (start, length, face) in Segments(line, bold))
        {
            var font = FontCache.Font(face, fontSize);
            var part = line.Substring(start, length);
            var result = FontCache.Shaper(face).Shape(part, font);
            var glyphs = new ushort[result.Codepoints.Length];
            // After shaping, HarfBuzz's codepoints are glyph indices in the face, not characters.
            for (var i = 0; i < glyphs.Length; i++) glyphs[i] = (ushort)result.Codepoints[i];
            runs.Add(new ShapedRun(part, face, font, glyphs, result.Points, result.Width));
            x += result.Width;
        }
        return new TextLine(runs, x);
    }

    private static IEnumerable<(int Start, int Length, SKTypeface Face)> Segments(string line, bool bold)
    {
        SKTypeface? face = null;
        var runStart = 0;
        // Walking text elements keeps a combining mark in its base letter's run; the element's
        // first code point picks the face.
        var elements = StringInfo.GetTextElementEnumerator(line);
        while (elements.MoveNext())
        {
            var at = elements.ElementIndex;
            var next = FontCache.For(char.ConvertToUtf32(line, at), bold, face);
            // Faces A, A, B over "abc" yield (0, 2, A) here and (2, 1, B) after the loop.
            if (face is not null && !ReferenceEquals(next, face))
            {
                yield return (runStart, at - runStart, face);
                runStart = at;
            }
            face = next;
        }
        if (face is not null) yield return (runStart, line.Length - runStart, face);
    }
}
