using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// Draws its object and subtree from an image kept until something in the subtree changes, so a
/// subtree that only moves (a list row as the list scrolls) is copied rather than drawn anew. What
/// the subtree draws is kept to the object's rectangle, and the image lands on whole device pixels.
/// </summary>
public sealed class SubtreeCache : Component
{
    /// <summary>Something in the subtree changed since the image was made.</summary>
    internal bool Stale { get; set; } = true;

    /// <summary>The image is to be made in the next frame drawn, whether the subtree is in view or not.</summary>
    internal bool Ahead { get; private set; }

    /// <summary>
    /// Makes the image in the next frame drawn even where the subtree lies outside the view, so it is
    /// ready when the subtree comes in: for a list row just handed new content beside the view.
    /// </summary>
    public void MakeAhead()
    {
        Ahead = true;
        Owner.MarkChangedAbove();
    }

    internal void ClearAhead() => Ahead = false;

    /// <summary>
    /// The device transform and rectangle the damage pass last saw the subtree at, while it tracks
    /// the subtree as its image alone (null while it follows every object inside).
    /// </summary>
    internal (SKMatrix Matrix, SKRect Rect)? Tracked { get; set; }

    /// <summary>The surface the image is drawn on, reused while its size holds.</summary>
    internal SKSurface? Surface { get; set; }

    /// <summary>The subtree as last drawn, or null.</summary>
    internal SKImage? Image { get; set; }

    /// <summary>A rectangle of the image where every pixel is opaque, or empty.</summary>
    internal SKRectI Opaque { get; set; }

    /// <summary>The pixel size and scale the image was drawn at.</summary>
    internal (int Width, int Height, float ScaleX, float ScaleY) Key { get; set; }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        Image?.Dispose();
        Surface?.Dispose();
        Image = null;
        Surface = null;
    }
}
