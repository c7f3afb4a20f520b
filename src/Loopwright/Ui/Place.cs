using System.Numerics;
using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>Where a view sits in its parent, in layout units: anchors, pivot, offset and size in one value.</summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Top-left corner at (x, y) from the parent's top left.</summary>
    public static Place TopLeft(float x, float y, float w, float h) => new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(w, h));

    /// <summary>Top-right corner at x from the parent's right edge and y from its top.</summary>
    public static Place TopRight(float x, float y, float w, float h) => new(new(1, 0), new(1, 0), new(1, 0), new(-x, y), new(w, h));

    /// <summary>Centred horizontally (shifted by x), top edge at y.</summary>
    public static Place Top(float y, float w, float h, float x = 0) => new(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(x, y), new(w, h));

    /// <summary>Centred horizontally (shifted by x), bottom edge y above the parent's bottom.</summary>
    public static Place Bottom(float y, float w, float h, float x = 0) => new(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(x, -y), new(w, h));

    /// <summary>Centre offset by (x, y) from the parent's centre.</summary>
    public static Place Center(float x, float y, float w, float h) => new(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(x, y), new(w, h));

    /// <summary>Fills the parent, less the insets.</summary>
    public static Place Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new((left - right) / 2, (top - bottom) / 2), new(-(left + right), -(top + bottom)));

    /// <summary>Full width less the side insets, a band of height h whose top is at y.</summary>
    public static Place Band(float y, float h, float left = 0, float right = 0) =>
        new(Vector2.Zero, new(1, 0), new(0.5f, 0), new((left - right) / 2, y), new(-(left + right), h));

    /// <summary>Full width less the side insets, a band of height h whose bottom is y above the parent's bottom.</summary>
    public static Place BottomBand(float y, float h, float left = 0, float right = 0) =>
        new(new(0, 1), Vector2.One, new(0.5f, 1), new((left - right) / 2, -y), new(-(left + right), h));

    /// <summary>Writes this placement into a rectangle.</summary>
    public void Apply(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.Size = Size;
    }
}
