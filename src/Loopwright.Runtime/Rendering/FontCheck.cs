namespace Loopwright.Runtime.Rendering;

/// <summary>Whether the machine has a font the app can draw its texts with.</summary>
public static class FontCheck
{
    /// <summary>The line that says why no text could be drawn, or null when the primary face has Latin letters.</summary>
    public static string? Problem()
    {
        var face = FontCache.Primary(bold: false);
        return "Aa0".All(c => FontCache.Has(face, c))
            ? null
            : "no usable font: none of the installed fonts has Latin letters (the app looks for DejaVu Sans through fontconfig); install the package fonts-dejavu-core";
    }
}
