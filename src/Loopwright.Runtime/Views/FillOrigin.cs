namespace Loopwright.Runtime.Views;

/// <summary>The edge a horizontally filled image grows from.</summary>
public enum FillOrigin
{
    /// <summary>Grows from the left edge to the right.</summary>
    Left,

    /// <summary>Grows from the right edge to the left.</summary>
    Right,
}
