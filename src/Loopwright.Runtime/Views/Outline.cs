namespace Loopwright.Runtime.Views;

/// <summary>A stroke drawn along an image's edge, inside its rectangle.</summary>
/// <param name="Width">Stroke width in layout units.</param>
/// <param name="Color">Stroke colour.</param>
public readonly record struct Outline(float Width, Rgba Color);
