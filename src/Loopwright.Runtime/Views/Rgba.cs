namespace Loopwright.Runtime.Views;

/// <summary>A colour as red, green, blue and alpha bytes; only the drawing code turns it into the renderer's own.</summary>
/// <param name="Red">Red, 0..255.</param>
/// <param name="Green">Green, 0..255.</param>
/// <param name="Blue">Blue, 0..255.</param>
/// <param name="Alpha">Opacity, 0 (none) to 255 (opaque).</param>
public readonly record struct Rgba(byte Red, byte Green, byte Blue, byte Alpha = 255)
{
    /// <summary>Opaque white: a picture tinted by it keeps its own colours.</summary>
    public static readonly Rgba White = new(255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>White with no opacity, so fading in from it does not pass through grey.</summary>
    public static readonly Rgba Transparent = new(255, 255, 255, 0);

    /// <summary>This colour with another alpha.</summary>
    public Rgba WithAlpha(byte alpha) => this with { Alpha = alpha };

    /// <summary>The colour a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, each byte rounded.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        static byte Mix(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new(Mix(a.Red, b.Red, t), Mix(a.Green, b.Green, t), Mix(a.Blue, b.Blue, t), Mix(a.Alpha, b.Alpha, t));
    }
}
