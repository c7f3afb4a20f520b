using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Opaque gradient images that no view draws now: those of a screen that went (for its return)
/// and those a screen's preparation made ahead on a worker thread, so a new screen's first frame
/// blits its background instead of filling it. An image in the pool is never drawn, so any thread
/// may drop one.
/// </summary>
public static class GradientPool
{
    // A background and a few small fills per screen; a resize leaves only stale sizes behind.
    private const int Kept = 8;
    private static readonly Lock Gate = new();
    private static readonly List<(GradientKey Key, SKImage Image)> Idle = new();

    /// <summary>
    /// Makes the gradient a view of <paramref name="width"/> x <paramref name="height"/> pixels will
    /// draw, unless the pool holds it. Safe from a worker thread.
    /// </summary>
    public static void Prepare(int width, int height, Rgba from, Rgba to, GradientDirection direction = GradientDirection.TopToBottom)
    {
        var key = new GradientKey(width, height, from, to, direction);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide || Holds(key)) return;
        if (Render(key) is { } image) Put(key, image);
    }

    /// <summary>The longest side of a gradient kept as an image.</summary>
    internal const int MaxSide = 8192;

    /// <summary>The image for <paramref name="key"/>, taken out of the pool (the caller owns it now), else made.</summary>
    internal static SKImage? Take(GradientKey key)
    {
        lock (Gate)
        {
            var i = Idle.FindIndex(e => e.Key == key);
            if (i >= 0)
            {
                var image = Idle[i].Image;
                Idle.RemoveAt(i);
                return image;
            }
        }
        return Render(key);
    }

    /// <summary>Hands an image nobody draws any more to the pool, which owns it from now on.</summary>
    internal static void Put(GradientKey key, SKImage image)
    {
        lock (Gate)
        {
            if (Idle.Exists(e => e.Key == key))
            {
                image.Dispose();
                return;
            }
            Idle.Add((key, image));
            if (Idle.Count <= Kept) return;
            Idle[0].Image.Dispose();
            Idle.RemoveAt(0);
        }
    }

    internal static bool Holds(GradientKey key)
    {
        lock (Gate) return Idle.Exists(e => e.Key == key);
    }

    private static SKImage? Render(GradientKey key)
    {
        var (width, height) = (key.Width, key.Height);
        using var surface = SKSurface.Create(FramePixels.Info(width, height, SKAlphaType.Opaque));
        if (surface is null) return null;
        var end = key.Direction == GradientDirection.TopToBottom ? new SKPoint(0, height) : new SKPoint(width, 0);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), end, [key.From.ToSkia(), key.To.ToSkia()], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        surface.Canvas.DrawRect(SKRect.Create(width, height), paint);
        return surface.Snapshot();
    }
}
