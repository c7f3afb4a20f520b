using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>Paints the image on the same object with a two-colour gradient in place of its flat colour.</summary>
public sealed class GradientEffect : Component
{
    private Rgba _from = Rgba.White;
    private Rgba _to = Rgba.Black;
    private GradientDirection _direction = GradientDirection.TopToBottom;
    private SKShader? _shader;
    private SKImage? _cached;
    private GradientKey _cachedKey;
    private (SKRect Rect, Rgba From, Rgba To, GradientDirection Direction) _shaderKey;

    /// <summary>Colour at the top (or left) edge.</summary>
    public Rgba From
    {
        get => _from;
        set => SetDrawn(ref _from, value);
    }

    /// <summary>Colour at the bottom (or right) edge.</summary>
    public Rgba To
    {
        get => _to;
        set => SetDrawn(ref _to, value);
    }

    /// <summary>The axis the colours change along.</summary>
    public GradientDirection Direction
    {
        get => _direction;
        set => SetDrawn(ref _direction, value);
    }

    /// <summary>The gradient over <paramref name="rect"/>, rebuilt only when something changed.</summary>
    internal SKShader ShaderFor(SKRect rect)
    {
        var key = (rect, From, To, Direction);
        if (_shader is not null && key == _shaderKey) return _shader;
        _shader?.Dispose();
        var end = Direction == GradientDirection.TopToBottom
            ? new SKPoint(rect.Left, rect.Bottom)
            : new SKPoint(rect.Right, rect.Top);
        _shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), end, [From.ToSkia(), To.ToSkia()], SKShaderTileMode.Clamp);
        _shaderKey = key;
        return _shader;
    }

    /// <summary>Whether <see cref="TryDrawCached"/> draws <paramref name="rect"/> from an image under device transform <paramref name="m"/>.</summary>
    internal bool DrawsCached(SKMatrix m, SKRect rect) => CachedPlace(m, rect) is not null;

    // Edges land on whole pixels (a window's last row may be part-covered; it is filled whole).
    private (int Left, int Top, int Width, int Height)? CachedPlace(SKMatrix m, SKRect rect)
    {
        if (From.Alpha != 255 || To.Alpha != 255 || !AxisAligned.Holds(m)) return null;
        var device = m.MapRect(rect);
        var left = (int)MathF.Round(device.Left);
        var top = (int)MathF.Round(device.Top);
        var width = (int)MathF.Round(device.Right) - left;
        var height = (int)MathF.Round(device.Bottom) - top;
        if (width < 1 || height < 1 || width > GradientPool.MaxSide || height > GradientPool.MaxSide) return null;
        return (left, top, width, height);
    }

    /// <summary>
    /// Draws an opaque gradient that fills whole device pixels from an image made once per size:
    /// a full-window gradient costs tens of times a blit. False when the rectangle does not qualify.
    /// </summary>
    internal bool TryDrawCached(SKCanvas canvas, SKRect rect)
    {
        if (CachedPlace(canvas.TotalMatrix, rect) is not var (left, top, width, height)) return false;
        var key = new GradientKey(width, height, From, To, Direction);
        if (_cached is null || key != _cachedKey)
        {
            _cached?.Dispose();
            _cached = GradientPool.Take(key);
            _cachedKey = key;
        }
        if (_cached is null) return false;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_cached, left, top, SKSamplingOptions.Default);
        canvas.Restore();
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        _shader?.Dispose();
        _shader = null;
        // The image outlives its view: the same screen shown again takes it back from the pool.
        if (_cached is not null) GradientPool.Put(_cachedKey, _cached);
        _cached = null;
    }
}
