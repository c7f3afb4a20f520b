namespace Loopwright.Runtime.Views;

/// <summary>Where a text sits in its rectangle: vertical position first, then horizontal.</summary>
public enum TextAlignment
{
    /// <summary>Top edge, left edge.</summary>
    TopLeft,

    /// <summary>Top edge, centred across.</summary>
    TopCenter,

    /// <summary>Top edge, right edge.</summary>
    TopRight,

    /// <summary>Centred down, left edge.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Centred down, right edge.</summary>
    MiddleRight,

    /// <summary>Bottom edge, left edge.</summary>
    BottomLeft,

    /// <summary>Bottom edge, centred across.</summary>
    BottomCenter,

    /// <summary>Bottom edge, right edge.</summary>
    BottomRight,
}
