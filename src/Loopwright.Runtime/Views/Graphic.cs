using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// Something drawn in a view object's rectangle: a picture or a text. Graphics are what taps hit.
/// Every property that changes what is drawn sets its field through <see cref="Component.SetDrawn{T}"/>,
/// or the window, which redraws only what changed, does not show the change.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour; its alpha is the graphic's opacity.</summary>
    public Rgba Color
    {
        get => _color;
        set => SetDrawn(ref _color, value);
    }

    private Rgba _color = Rgba.White;

    /// <summary>Opacity 0..1, the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.Alpha / 255f;
        set => Color = Color.WithAlpha((byte)Math.Clamp(MathF.Round(value * 255f), 0, 255));
    }

    /// <summary>Whether taps hit this graphic; off lets them reach nothing here.</summary>
    public bool HitTestable { get; set; } = true;

    /// <summary>Draws the graphic in the owner's local rectangle; the canvas is already transformed.</summary>
    public abstract void Draw(SKCanvas canvas, SKRect localRect, float inheritedOpacity);

    /// <summary>What <see cref="Draw"/> may cover, in the owner's local units.</summary>
    internal virtual SKRect Bounds(SKRect localRect) => localRect;

    /// <summary>Whether <see cref="Draw"/> may land up to a pixel off its bounds, as a copy put on whole pixels does.</summary>
    internal virtual bool Snaps => false;

    /// <summary>
    /// Whether <see cref="Draw"/>, under device transform <paramref name="device"/>, only copies an
    /// image onto whole pixels, so that every pixel comes out the same wherever a clip cuts it.
    /// </summary>
    internal virtual bool DrawsClipFree(SKMatrix device, SKRect localRect) => false;
}
