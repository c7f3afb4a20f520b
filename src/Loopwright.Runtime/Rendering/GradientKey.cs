using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>What an opaque gradient image is made of: its size in pixels and its colours.</summary>
internal readonly record struct GradientKey(int Width, int Height, SKColor From, SKColor To, GradientDirection Direction);
