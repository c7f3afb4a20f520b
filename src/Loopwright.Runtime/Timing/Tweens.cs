using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Timing;

/// <summary>
/// Starts tweens on the running host: colour, alpha, float, anchored position, scale, sequences. Each
/// replaces the tween already moving the same property of the same target.
/// </summary>
public static class Tweens
{
    private static TweenEngine Engine => HostContext.Current.Tweens;

    /// <summary>Tweens a graphic's colour (alpha included) to <paramref name="to"/>.</summary>
    public static Tween Color(Graphic graphic, Rgba to, float duration) =>
        Engine.Add(new Tween(graphic, nameof(Graphic.Color), duration, () =>
        {
            var from = graphic.Color;
            return t => graphic.Color = Rgba.Lerp(from, to, t);
        }));

    /// <summary>Tweens a graphic's alpha to <paramref name="to"/> (0..1).</summary>
    public static Tween Alpha(Graphic graphic, float to, float duration) =>
        Engine.Add(new Tween(graphic, nameof(Graphic.Alpha), duration, () =>
        {
            var from = graphic.Alpha;
            return t => graphic.Alpha = from + (to - from) * t;
        }));

    /// <summary>
    /// Tweens any float through a getter and a setter; <paramref name="target"/> names it for stopping.
    /// Tweens through the same setter code (one lambda) count as one property.
    /// </summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Engine.Add(new Tween(target ?? setter.Target, setter.Method, duration, () =>
        {
            var from = getter();
            return t => setter(from + (to - from) * t);
        }));

    /// <summary>Tweens a rectangle's anchored position.</summary>
    public static Tween AnchoredPosition(RectTransform rect, Vector2 to, float duration) =>
        Engine.Add(new Tween(rect, nameof(RectTransform.AnchoredPosition), duration, () =>
        {
            var from = rect.AnchoredPosition;
            return t => rect.AnchoredPosition = Vector2.Lerp(from, to, t);
        }));

    /// <summary>Tweens only the x of a rectangle's anchored position (no snapping to whole units).</summary>
    public static Tween AnchoredPositionX(RectTransform rect, float to, float duration) =>
        Engine.Add(new Tween(rect, nameof(RectTransform.AnchoredPosition), duration, () =>
        {
            var from = rect.AnchoredPosition.X;
            return t => rect.AnchoredPosition = rect.AnchoredPosition with { X = from + (to - from) * t };
        }));

    /// <summary>Tweens a rectangle's scale.</summary>
    public static Tween Scale(RectTransform rect, Vector2 to, float duration) =>
        Engine.Add(new Tween(rect, nameof(RectTransform.Scale), duration, () =>
        {
            var from = rect.Scale;
            return t => rect.Scale = Vector2.Lerp(from, to, t);
        }));

    /// <summary>Starts an empty sequence; append tweens to it.</summary>
    public static Sequence Sequence() => Engine.Add(new Sequence());

    /// <summary>Stops every tween of <paramref name="target"/> without completing it.</summary>
    public static void Kill(object target) => Engine.Kill(target);

    /// <summary>Stops every running tween without completing it.</summary>
    public static void KillAll() => Engine.KillAll();
}
