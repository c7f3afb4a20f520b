using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Rendering;

/// <summary>What an opaque gradient image is made of: its size in pixels and its colours.</summary>
internal readonly record struct GradientKey(int Width, int Height, Rgba From, Rgba To, GradientDirection Direction);
