using System.Numerics;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A vertical viewport over a taller content object: drags and the wheel move the content, which is
/// clipped to the viewport. The offset stays within [0, content height - viewport height].
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler, IClipsChildren, ILayoutGroup
{
    private ViewObject? _content;
    private float _offset;

    /// <summary>
    /// The scrolled child. Setting it pins it to the viewport's top edge at full width; its height
    /// (<see cref="RectTransform.Size"/> y) is the app's to set.
    /// </summary>
    public ViewObject? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            var r = value.Rect;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.Size = new Vector2(0, r.Size.Y);
            Place();
        }
    }

    /// <summary>How far the content is moved up, in layout units.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            var before = _offset;
            _offset = value;
            Place();
            if (_offset != before) Scrolled?.Invoke();
        }
    }

    /// <summary>Raised when a drag, the wheel or the app moved the content.</summary>
    public event Action? Scrolled;

    /// <summary>The largest offset: how much taller the content is than the viewport.</summary>
    public float MaxOffset => _content is null ? 0 : Math.Max(0, _content.Rect.LaidOutSize.Y - Rect.LaidOutSize.Y);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEvent e) => Offset = _offset - e.Delta.Y;

    /// <inheritdoc />
    public void OnDrag(PointerEvent e) => Offset = _offset - e.Delta.Y;

    /// <inheritdoc />
    public void OnEndDrag(PointerEvent e) { }

    /// <inheritdoc />
    public void OnScroll(float deltaY) => Offset = _offset - deltaY;

    /// <inheritdoc />
    public void ApplyLayout() => Place();

    private void Place()
    {
        // The content may have shrunk since the last move (a row deleted): clamp every time.
        _offset = float.IsNaN(_offset) ? 0 : Math.Clamp(_offset, 0, MaxOffset);
        if (_content is { IsDestroyed: false }) _content.Rect.AnchoredPosition = new Vector2(0, -_offset);
    }
}
