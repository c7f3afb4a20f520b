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

    /// <summary>One peak per column, 0..1, left to right; null or empty draws nothing.</summary>
    public float[]? Peaks { get; set; }

    /// <summary>The play head as a share of the width, 0..1, or null for none.</summary>
    public float? Head { get; set; }

    /// <summary>The colour of the columns left of the play head, and of the head.</summary>
    public SKColor PlayedColor { get; set; } = SKColors.White;

    /// <summary>Adds an action that receives the share of the width pressed or dragged to.</summary>
    public void AddSeekAction(Action<float> action) => _seekActions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <inheritdoc />
    public override void Draw(SKCanvas canvas, SKRect localRect, float inheritedOpacity)
    {
        if (Peaks is not { Length: > 0 } peaks || localRect.Width <= 0) return;
        var rest = SharedPaint.Faded(Color, inheritedOpacity);
        var played = SharedPaint.Faded(PlayedColor, inheritedOpacity);
        var step = localRect.Width / peaks.Length;
        var bar = Math.Max(1f, step * 0.6f);
        var head = Head is { } h ? localRect.Left + Math.Clamp(h, 0f, 1f) * localRect.Width : float.NegativeInfinity;
        var mid = localRect.MidY;
        for (var i = 0; i < peaks.Length; i++)
        {
            var x = localRect.Left + i * step + (step - bar) / 2;
            var half = Math.Max(0.75f, Math.Clamp(peaks[i], 0f, 1f) * localRect.Height / 2);
            var paint = SharedPaint.Fill(x + bar / 2 <= head ? played : rest);
            canvas.DrawRoundRect(SKRect.Create(x, mid - half, bar, 2 * half), bar / 2, bar / 2, paint);
        }
        if (Head is not null) canvas.DrawRect(SKRect.Create(head - 1.5f, localRect.Top, 3, localRect.Height), SharedPaint.Fill(played));
    }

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
