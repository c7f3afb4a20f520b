using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Tests.Support;

/// <summary>A plain filled rectangle: the smallest graphic that takes hits.</summary>
internal sealed class Box : Graphic
{
    public override void Draw(SKCanvas canvas, SKRect localRect, float inheritedOpacity)
    {
        using var paint = new SKPaint { Color = Color.ToSkia() };
        canvas.DrawRect(localRect, paint);
    }
}
