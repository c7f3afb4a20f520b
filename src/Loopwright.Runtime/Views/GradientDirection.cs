namespace Loopwright.Runtime.Views;

/// <summary>The axis of a two-colour gradient.</summary>
public enum GradientDirection
{
    /// <summary>First colour at the top, second at the bottom.</summary>
    TopToBottom,

    /// <summary>First colour at the left, second at the right.</summary>
    LeftToRight,
}
