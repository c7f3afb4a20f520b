using System.Numerics;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A value 0..1 set by pressing or dragging along the object's rectangle (the track). The optional
/// fill and handle, children of the track, follow the value. Value-changed actions run only when the
/// value actually changes: first the ones that came with the views, then those added at run time.
/// </summary>
public sealed class Slider : Component, IPointerHandler, IDragHandler
{
    private readonly List<Action<float>> _viewActions = new();
    private readonly List<Action<float>> _runtimeActions = new();
    private readonly List<Action> _dragStarted = new();
    private float _value;
    private SliderDirection _direction = SliderDirection.BottomToTop;
    private Image? _fill;
    private ViewObject? _handle;

    /// <summary>The value, 0..1; setting clamps it and notifies if it changed.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == _value) return;
            _value = v;
            PlaceParts();
            foreach (var a in _viewActions.ToArray()) a(v);
            foreach (var a in _runtimeActions.ToArray()) a(v);
        }
    }

    /// <summary>The way the value grows along the track.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            PlaceParts();
        }
    }

    /// <summary>A child image stretched from the value's 0 end up to the value.</summary>
    public Image? FillImage
    {
        get => _fill;
        set
        {
            _fill = value;
            PlaceParts();
        }
    }

    /// <summary>A child object placed at the value along the track.</summary>
    public ViewObject? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            PlaceParts();
        }
    }

    /// <summary>Adds a value-changed action at run time.</summary>
    public void AddValueChangedAction(Action<float> action) => _runtimeActions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Adds a value-changed action that belongs to the views (kept by <see cref="RemoveAllRuntimeValueChangedActions"/>).</summary>
    public void AddViewValueChangedAction(Action<float> action) => _viewActions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Removes every action added at run time; the views' own actions stay.</summary>
    public void RemoveAllRuntimeValueChangedActions() => _runtimeActions.Clear();

    /// <summary>Adds an action run once at the start of every drag (the press on the slider).</summary>
    public void AddDragStartedAction(Action action) => _dragStarted.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        foreach (var a in _dragStarted.ToArray()) a();
        SetFromPointer(e.Position);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e) { }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e.Position);

    /// <inheritdoc />
    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e) { }

    /// <inheritdoc />
    protected internal override void OnAttached() => PlaceParts();

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!Rect.WorldMatrix.TryInvert(out var inverse)) return;
        var p = inverse.MapPoint(screenPoint.X, screenPoint.Y);
        var r = Rect.LocalRect;
        Value = Direction == SliderDirection.LeftToRight
            ? (r.Width > 0 ? (p.X - r.Left) / r.Width : 0)
            : (r.Height > 0 ? (r.Bottom - p.Y) / r.Height : 0);
    }

    private void PlaceParts()
    {
        var horizontal = _direction == SliderDirection.LeftToRight;
        if (_fill is { IsDestroyed: false })
        {
            var fill = _fill.Rect;
            fill.AnchorMin = horizontal ? Vector2.Zero : new Vector2(0, 1 - _value);
            fill.AnchorMax = horizontal ? new Vector2(_value, 1) : Vector2.One;
            fill.Size = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (_handle is { IsDestroyed: false })
        {
            var at = horizontal ? new Vector2(_value, 0.5f) : new Vector2(0.5f, 1 - _value);
            _handle.Rect.AnchorMin = _handle.Rect.AnchorMax = at;
            _handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
            _handle.Rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
