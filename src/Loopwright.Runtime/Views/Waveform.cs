using System.Numerics;
using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A sound drawn as mirrored columns of its peaks, with a play head: the part already played is
/// drawn in <see cref="PlayedColor"/>. A press or a drag on it reports where, as a share of its width.
/// </summary>
public sealed class Waveform : Graphic, IPointerHandler, IDragHandler
{
    private readonly List<Action<float>> _seekActions = new();
    private float[]? _peaks;
    private float? _head;
    private Rgba _playedColor = Rgba.White;
    private SKImage? _rest;
    private SKImage? _played;
    private (float[]? Peaks, int W, int H, SKColor AtRest, SKColor Played) _cacheKey;

    /// <summary>One peak per column, 0..1, left to right; null or empty draws nothing.</summary>
    public float[]? Peaks
    {
        get => _peaks;
        set => SetDrawn(ref _peaks, value);
    }

    /// <summary>The play head as a share of the width, 0..1, or null for none.</summary>
    public float? Head
    {
        get => _head;
        set => SetDrawn(ref _head, value);
    }

    /// <summary>The colour of the columns left of the play head, and of the head.</summary>
    public Rgba PlayedColor
    {
        get => _playedColor;
        set => SetDrawn(ref _playedColor, value);
    }

    /// <summary>Adds an action that receives the share of the width pressed or dragged to.</summary>
    public void AddSeekAction(Action<float> action) => _seekActions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <inheritdoc />
    public override void Draw(SKCanvas canvas, SKRect localRect, float inheritedOpacity)
    {
        if (Peaks is not { Length: > 0 } peaks || localRect.Width <= 0) return;
        var rest = SharedPaint.Faded(Color.ToSkia(), inheritedOpacity);
        var played = SharedPaint.Faded(PlayedColor.ToSkia(), inheritedOpacity);
        var head = Head is { } h ? localRect.Left + Math.Clamp(h, 0f, 1f) * localRect.Width : float.NegativeInfinity;
        var m = canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || !DrawCached(canvas, localRect, peaks, rest, played, head))
            DrawColumns(canvas, localRect, peaks, rest, played, head);
        if (Head is not null) canvas.DrawRect(SKRect.Create(head - 1.5f, localRect.Top, 3, localRect.Height), SharedPaint.Fill(played));
    }

    // Ninety-odd small rounded columns cost far more than a blit: they are drawn once per look and
    // size into two images (at rest and played) that are put on whole pixels, split at the head.
    private bool DrawCached(SKCanvas canvas, SKRect localRect, float[] peaks, SKColor rest, SKColor played, float head)
    {
        var device = canvas.TotalMatrix.MapRect(localRect);
        var w = (int)MathF.Round(device.Width);
        var h = (int)MathF.Round(device.Height);
        if (w < 1 || h < 1 || w > 4096 || h > 4096) return false;
        var key = (peaks, w, h, rest, played);
        if (_rest is null || key != _cacheKey)
        {
            DisposeCache();
            _rest = Render(localRect, peaks, w, h, rest);
            _cacheKey = key;
        }
        if (_rest is null) return false;
        // Columns whose middle the head has passed are played: split between the last of them and the next.
        var step = localRect.Width / peaks.Length;
        var passed = Math.Clamp((int)MathF.Floor((head - localRect.Left) / step + 0.5f), 0, peaks.Length);
        // Most rows are never played: their played look is made only once a column is.
        if (passed > 0 && (_played ??= Render(localRect, peaks, w, h, played)) is null) return false;
        var left = MathF.Round(device.Left);
        var top = MathF.Round(device.Top);
        var split = left + MathF.Round(passed * step * w / localRect.Width);
        canvas.Save();
        canvas.ResetMatrix();
        if (passed > 0)
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(left, top, split, top + h));
            canvas.DrawImage(_played, left, top, SKSamplingOptions.Default);
            canvas.Restore();
        }
        canvas.ClipRect(new SKRect(split, top, left + w, top + h));
        canvas.DrawImage(_rest, left, top, SKSamplingOptions.Default);
        canvas.Restore();
        return true;
    }

    private static SKImage? Render(SKRect localRect, float[] peaks, int w, int h, SKColor color)
    {
        var (sx, sy) = (w / localRect.Width, h / localRect.Height);
        var columns = new SKRect[peaks.Length];
        for (var i = 0; i < peaks.Length; i++)
        {
            var c = Column(localRect, peaks, i);
            columns[i] = new SKRect((c.Left - localRect.Left) * sx, (c.Top - localRect.Top) * sy, (c.Right - localRect.Left) * sx, (c.Bottom - localRect.Top) * sy);
        }
        return ColumnRaster.Render(columns, columns.Length == 0 ? 0 : columns[0].Width / 2 * sy / sx, w, h, color);
    }

    private static void DrawColumns(SKCanvas canvas, SKRect localRect, float[] peaks, SKColor rest, SKColor played, float head)
    {
        for (var i = 0; i < peaks.Length; i++)
        {
            var c = Column(localRect, peaks, i);
            var paint = SharedPaint.Fill(c.MidX <= head ? played : rest);
            canvas.DrawRoundRect(c, c.Width / 2, c.Width / 2, paint);
        }
    }

    // The i-th column: a bar over three fifths of its step, as tall as its peak and never thinner than a dot.
    private static SKRect Column(SKRect localRect, float[] peaks, int i)
    {
        var step = localRect.Width / peaks.Length;
        var bar = Math.Max(1f, step * 0.6f);
        var x = localRect.Left + i * step + (step - bar) / 2;
        var half = Math.Max(0.75f, Math.Clamp(peaks[i], 0f, 1f) * localRect.Height / 2);
        return SKRect.Create(x, localRect.MidY - half, bar, 2 * half);
    }

    private void DisposeCache()
    {
        _rest?.Dispose();
        _played?.Dispose();
        _rest = _played = null;
    }

    /// <inheritdoc />
    internal override bool Snaps => true;

    /// <inheritdoc />
    protected internal override void OnDetached() => DisposeCache();

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e) => Seek(e.Position);

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e) { }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e) => Seek(e.Position);

    /// <inheritdoc />
    public void OnDrag(PointerEvent e) => Seek(e.Position);

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e) { }

    private void Seek(Vector2 screenPoint)
    {
        if (!Rect.WorldMatrix.TryInvert(out var inverse)) return;
        var p = inverse.MapPoint(screenPoint.X, screenPoint.Y);
        var r = Rect.LocalRect;
        var share = r.Width > 0 ? Math.Clamp((p.X - r.Left) / r.Width, 0f, 1f) : 0f;
        foreach (var action in _seekActions.ToArray()) action(share);
    }
}
