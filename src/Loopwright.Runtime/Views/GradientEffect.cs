using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>Paints the image on the same object with a two-colour gradient in place of its flat colour.</summary>
public sealed class GradientEffect : Component
{
    private SKShader? _shader;
    private (SKRect Rect, SKColor From, SKColor To, GradientDirection Direction) _shaderKey;

    /// <summary>Colour at the top (or left) edge.</summary>
    public SKColor From { get; set; } = SKColors.White;

    /// <summary>Colour at the bottom (or right) edge.</summary>
    public SKColor To { get; set; } = SKColors.Black;

    /// <summary>The axis the colours change along.</summary>
    public GradientDirection Direction { get; set; } = GradientDirection.TopToBottom;

    /// <summary>The gradient over <paramref name="rect"/>, rebuilt only when something changed.</summary>
    internal SKShader ShaderFor(SKRect rect)
    {
        var key = (rect, From, To, Direction);
        if (_shader is not null && key == _shaderKey) return _shader;
        _shader?.Dispose();
        var end = Direction == GradientDirection.TopToBottom
            ? new SKPoint(rect.Left, rect.Bottom)
            : new SKPoint(rect.Right, rect.Top);
        _shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), end, [From, To], SKShaderTileMode.Clamp);
        _shaderKey = key;
        return _shader;
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        _shader?.Dispose();
        _shader = null;
    }
}
