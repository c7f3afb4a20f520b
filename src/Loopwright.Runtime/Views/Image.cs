using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A picture tinted by <see cref="Graphic.Color"/> (white keeps a cover's own colours), or a plain
/// rounded rectangle of that colour when there is no picture; optionally cut to a horizontal fill.
/// </summary>
public sealed class Image : Graphic
{
    // Pictures come pre-scaled to the size they are drawn at, so plain linear sampling is enough.
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);
    private Picture? _picture;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;
    private bool _preserveAspect;
    private float _cornerRadius;
    private Outline? _outline;
    private float _fillAmount = 1f;
    private SKColorFilter? _tint;
    private SKColor _tintColor;
    private readonly OutlineStamp _outlineStamp = new();

    /// <summary>The picture drawn, or null for a plain colour.</summary>
    public Picture? Picture
    {
        get => _picture;
        set => SetDrawn(ref _picture, value);
    }

    /// <summary>Whole rectangle or a filled part of it.</summary>
    public ImageType Type
    {
        get => _type;
        set => SetDrawn(ref _type, value);
    }

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetDrawn(ref _fillMethod, value);
    }

    /// <summary>The edge a filled image grows from.</summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => SetDrawn(ref _fillOrigin, value);
    }

    /// <summary>Share of a filled image that is drawn, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetDrawn(ref _fillAmount, float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Fits the picture inside the rectangle with its own width-to-height ratio, centred.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetDrawn(ref _preserveAspect, value);
    }

    /// <summary>Corner radius in layout units (pictures are clipped to it too).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => SetDrawn(ref _cornerRadius, value);
    }

    /// <summary>An edge stroke, or null for none.</summary>
    public Outline? Outline
    {
        get => _outline;
        set => SetDrawn(ref _outline, value);
    }

    /// <inheritdoc />
    public override void Draw(SKCanvas canvas, SKRect localRect, float inheritedOpacity)
    {
        var color = SharedPaint.Faded(Color.ToSkia(), inheritedOpacity);
        var rect = PreserveAspect && Picture is not null ? Fit(localRect, Picture) : localRect;
        if (color.Alpha > 0 && (Type == ImageType.Simple || FillAmount > 0))
        {
            var clipped = Type == ImageType.Filled && FillAmount < 1;
            if (clipped)
            {
                canvas.Save();
                canvas.ClipRect(FilledPart(rect));
            }
            var gradient = Owner.GetComponent<GradientEffect>();
            if (Picture is null) DrawShape(canvas, rect, color, gradient);
            else DrawPicture(canvas, rect, color, Picture, gradient);
            if (clipped) canvas.Restore();
        }
        if (Outline is { Width: > 0 } outline)
        {
            var inset = outline.Width / 2;
            var r = SKRect.Inflate(rect, -inset, -inset);
            var radius = Math.Max(0, CornerRadius - inset);
            var stroke = SharedPaint.Faded(outline.Color.ToSkia(), inheritedOpacity);
            if (!_outlineStamp.TryDraw(canvas, r, radius, outline.Width, stroke))
                canvas.DrawRoundRect(r, radius, radius, SharedPaint.Stroke(stroke, outline.Width));
        }
    }

    private void DrawShape(SKCanvas canvas, SKRect rect, SKColor color, GradientEffect? gradient)
    {
        if (gradient is not null && CornerRadius <= 0 && color.Alpha == 255 && gradient.TryDrawCached(canvas, rect)) return;
        var paint = SharedPaint.Fill(color);
        if (gradient is not null)
        {
            // The shader brings the colours; the paint keeps only the opacity.
            paint.Color = SKColors.White.WithAlpha(color.Alpha);
            paint.Shader = gradient.ShaderFor(rect);
        }
        if (CornerRadius > 0) canvas.DrawRoundRect(rect, CornerRadius, CornerRadius, paint);
        else canvas.DrawRect(rect, paint);
    }

    private void DrawPicture(SKCanvas canvas, SKRect rect, SKColor color, Picture picture, GradientEffect? gradient)
    {
        var rounded = CornerRadius > 0;
        if (rounded)
        {
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(rect, CornerRadius), SKClipOperation.Intersect, antialias: true);
        }
        var paint = SharedPaint.Fill(SKColors.White.WithAlpha(color.Alpha));
        var image = Scaled(canvas, rect, picture);
        var src = SKRect.Create(image.Width, image.Height);
        if (gradient is null)
        {
            paint.ColorFilter = Tint(color.WithAlpha(255));
            if (OnWholePixels(canvas, rect, image) is { } at)
            {
                canvas.Save();
                canvas.ResetMatrix();
                canvas.DrawImage(image, at.X, at.Y, Sampling, paint);
                canvas.Restore();
            }
            else canvas.DrawImage(image, src, rect, Sampling, paint);
        }
        else
        {
            canvas.SaveLayer(rect, paint);
            canvas.DrawImage(image, src, rect, Sampling, SharedPaint.Fill(SKColors.White));
            var shade = SharedPaint.Fill(SKColors.White);
            shade.Shader = gradient.ShaderFor(rect);
            shade.BlendMode = SKBlendMode.Modulate;
            canvas.DrawRect(rect, shade);
            canvas.Restore();
        }
        if (rounded) canvas.Restore();
    }

    /// <inheritdoc />
    internal override bool Snaps => Picture is not null;

    /// <inheritdoc />
    internal override bool DrawsClipFree(SKMatrix device, SKRect localRect) =>
        Picture is null && Outline is not { Width: > 0 } && CornerRadius <= 0 && Color.Alpha == 255
        && Owner.GetComponent<GradientEffect>() is { } gradient && gradient.DrawsCached(device, localRect);

    // Where a picture already scaled to its drawn size lands as a plain copy of its pixels: on the
    // whole pixel nearest its place (a fraction would resample it on every draw). Null when the
    // canvas turns it or it is drawn at another size.
    private static SKPointI? OnWholePixels(SKCanvas canvas, SKRect rect, SKImage image)
    {
        var m = canvas.TotalMatrix;
        if (!AxisAligned.Holds(m)) return null;
        var device = m.MapRect(rect);
        if ((int)MathF.Round(device.Width) != image.Width || (int)MathF.Round(device.Height) != image.Height) return null;
        return new SKPointI((int)MathF.Round(device.Left), (int)MathF.Round(device.Top));
    }

    // The picture at the pixel size the canvas will draw the rectangle at.
    private static SKImage Scaled(SKCanvas canvas, SKRect rect, Picture picture)
    {
        var m = canvas.TotalMatrix;
        var sx = MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY);
        var sy = MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        var w = (int)MathF.Round(rect.Width * sx);
        var h = (int)MathF.Round(rect.Height * sy);
        return w < 1 || h < 1 || w > 4096 || h > 4096 ? picture.Image : picture.ScaledTo(w, h);
    }

    private SKColorFilter? Tint(SKColor color)
    {
        if (color == SKColors.White) return null;
        if (_tint is null || _tintColor != color)
        {
            _tint?.Dispose();
            _tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
            _tintColor = color;
        }
        return _tint;
    }

    private SKRect FilledPart(SKRect rect)
    {
        var w = rect.Width * FillAmount;
        return FillOrigin == FillOrigin.Left
            ? new SKRect(rect.Left, rect.Top, rect.Left + w, rect.Bottom)
            : new SKRect(rect.Right - w, rect.Top, rect.Right, rect.Bottom);
    }

    private static SKRect Fit(SKRect rect, Picture picture)
    {
        var scale = Math.Min(rect.Width / picture.Width, rect.Height / picture.Height);
        var w = picture.Width * scale;
        var h = picture.Height * scale;
        return SKRect.Create(rect.MidX - w / 2, rect.MidY - h / 2, w, h);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        _tint?.Dispose();
        _tint = null;
        _outlineStamp.Release();
    }
}
