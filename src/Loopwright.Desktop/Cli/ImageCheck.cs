using SkiaSharp;

namespace Loopwright.Desktop.Cli;

/// <summary>
/// Tells a real frame from a blank one: a PNG passes when it decodes and holds at least two different
/// pixels. CI uses it through <c>--check-image</c> so a fresh machine needs no image tools.
/// </summary>
public static class ImageCheck
{
    /// <summary>Checks <paramref name="path"/>; returns 0 when it passes, 1 when it is missing, unreadable or of one colour.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (!File.Exists(path))
        {
            error.WriteLine($"{path}: no such file");
            return 1;
        }
        using var bitmap = SKBitmap.Decode(path);
        if (bitmap is null)
        {
            error.WriteLine($"{path}: not a readable image");
            return 1;
        }
        var pixels = bitmap.Pixels;
        var first = pixels.Length > 0 ? pixels[0] : default;
        var differing = pixels.Count(p => p != first);
        if (differing == 0)
        {
            error.WriteLine($"{path}: {bitmap.Width}x{bitmap.Height}, every pixel is {first}");
            return 1;
        }
        output.WriteLine($"{path}: {bitmap.Width}x{bitmap.Height}, {differing} of {pixels.Length} pixels differ from the first");
        return 0;
    }
}
