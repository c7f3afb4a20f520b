using System.Numerics;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// Queues the host's input and delivers it in the frame's input phase through hit-testing: the
/// topmost shown graphic that takes hits, then the nearest handler at or above it. A tap is a press
/// and a release on the same handler; a move past the drag threshold turns the press into a drag.
/// While a <see cref="Modal"/> dialog is open, pointers, keys and text reach nothing outside it.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Movement in layout units after which a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly HostContext _host;
    private readonly Queue<InputEvent> _queue = new();
    private readonly Dictionary<int, Press> _presses = new();

    internal InputSystem(HostContext host) => _host = host;

    /// <summary>Where a pointer with no button down rests, in layout units; null until one moves.</summary>
    public Vector2? HoverPoint { get; private set; }

    /// <summary>The control under <see cref="HoverPoint"/>, as hit-testing finds it now.</summary>
    public IPointerHandler? Hovered => HoverPoint is { } p ? Nearest<IPointerHandler>(HitTest(p)) : null;

    /// <summary>The clock time at which the pointer came to rest over the present <see cref="Hovered"/> control.</summary>
    public double HoverSince { get; private set; }

    private IPointerHandler? _hoverStart;

    /// <summary>The handler that takes typed text, if any.</summary>
    public ITextInputHandler? Focused { get; private set; }

    /// <summary>Queues an event; it is delivered in the next frame's input phase.</summary>
    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    /// <summary>True while events wait for the next frame.</summary>
    public bool HasPending => _queue.Count > 0;

    /// <summary>Queues a press at a window pixel.</summary>
    public void PointerDown(int pointerId, Vector2 pixel) => Enqueue(new InputEvent(InputKind.PointerDown, pointerId, pixel, 0, "", ""));

    /// <summary>Queues a pointer move to a window pixel.</summary>
    public void PointerMove(int pointerId, Vector2 pixel) => Enqueue(new InputEvent(InputKind.PointerMove, pointerId, pixel, 0, "", ""));

    /// <summary>Queues a release at a window pixel.</summary>
    public void PointerUp(int pointerId, Vector2 pixel) => Enqueue(new InputEvent(InputKind.PointerUp, pointerId, pixel, 0, "", ""));

    /// <summary>Queues a wheel turn at a window pixel (positive = away from the user).</summary>
    public void Wheel(Vector2 pixel, float deltaY) => Enqueue(new InputEvent(InputKind.Wheel, 0, pixel, deltaY, "", ""));

    /// <summary>Queues a key press by SDL key name.</summary>
    public void Key(string key) => Enqueue(new InputEvent(InputKind.Key, 0, default, 0, key, ""));

    /// <summary>Queues typed text.</summary>
    public void Text(string text) => Enqueue(new InputEvent(InputKind.Text, 0, default, 0, "", text));

    /// <summary>Moves the text focus (null clears it).</summary>
    public void SetFocus(ITextInputHandler? handler)
    {
        if (ReferenceEquals(handler, Focused)) return;
        var old = Focused;
        Focused = handler;
        old?.OnFocusChanged(false);
        handler?.OnFocusChanged(true);
    }

    /// <summary>The object whose graphic a layout point hits, or null.</summary>
    public ViewObject? HitTest(Vector2 point)
    {
        var scenes = _host.Screens.Scenes;
        LayoutPass.Apply(scenes);
        return HitTesting.Hit(scenes, point, HitTesting.TopModal(scenes));
    }

    /// <summary>The open dialog that takes all input (the topmost shown <see cref="Modal"/>), or null.</summary>
    public Modal? OpenModal => HitTesting.TopModal(_host.Screens.Scenes);

    /// <summary>Layout point of a window pixel.</summary>
    public Vector2 ToLayout(Vector2 pixel) => pixel * (_host.LayoutSize.X / Math.Max(1f, _host.PixelSize.X));

    /// <summary>Window pixel of a layout point.</summary>
    public Vector2 ToPixel(Vector2 layout) => layout * (Math.Max(1f, _host.PixelSize.X) / _host.LayoutSize.X);

    internal void Drop() => _queue.Clear();

    internal void Process()
    {
        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            try
            {
                Deliver(e);
            }
            catch (Exception ex)
            {
                _host.Report($"input handler failed on {e.Kind}: {ex}");
            }
        }
    }

    private void Deliver(InputEvent e)
    {
        var point = ToLayout(e.Pixel);
        switch (e.Kind)
        {
            case InputKind.PointerDown: Down(e.PointerId, point); break;
            case InputKind.PointerMove: Move(e.PointerId, point); break;
            case InputKind.PointerUp: Up(e.PointerId, point); break;
            case InputKind.Wheel:
                Nearest<IScrollHandler>(HitTest(point))?.OnScroll(e.WheelY * 40f);
                break;
            case InputKind.Key: KeyDown(e.Key); break;
            case InputKind.Text:
                if (Reaches(Focused, OpenModal)) Focused!.OnTextInput(e.Text);
                break;
        }
    }

    private void Down(int id, Vector2 point)
    {
        var hit = HitTest(point);
        var press = new Press(hit, Nearest<IPointerHandler>(hit), point);
        _presses[id] = press;
        SetFocus(Nearest<ITextInputHandler>(hit));
        press.Handler?.OnPointerDown(Event(id, point, press, Vector2.Zero, false));
    }

    private void Move(int id, Vector2 point)
    {
        if (!_presses.TryGetValue(id, out var press))
        {
            Hover(point);
            return;
        }
        var delta = point - press.Last;
        press.Last = point;
        if (!press.Dragging && Vector2.Distance(point, press.Start) > DragThreshold)
        {
            press.Dragging = true;
            press.Drag = Nearest<IDragHandler>(press.Hit);
            if (press.Drag is not null && !ReferenceEquals(press.Drag, press.Handler))
            {
                // The drag belongs to a container (a scroll view): the press is no tap any more.
                press.Handler?.OnPointerUp(Event(id, point, press, delta, false));
                press.Handler = null;
            }
            press.Drag?.OnBeginDrag(Event(id, point, press, delta, false));
        }
        else if (press.Dragging) press.Drag?.OnDrag(Event(id, point, press, delta, false));
    }

    // A pointer moving with no button down: what it rests on, and since when.
    private void Hover(Vector2 point)
    {
        HoverPoint = point;
        var over = Hovered;
        if (ReferenceEquals(over, _hoverStart)) return;
        _hoverStart = over;
        HoverSince = _host.Clock.Time;
    }

    private void Up(int id, Vector2 point)
    {
        if (!_presses.Remove(id, out var press)) return;
        if (press.Dragging) press.Drag?.OnEndDrag(Event(id, point, press, point - press.Last, false));
        if (press.Handler is null) return;
        var over = ReferenceEquals(Nearest<IPointerHandler>(HitTest(point)), press.Handler);
        press.Handler.OnPointerUp(Event(id, point, press, point - press.Last, over));
    }

    private void KeyDown(string key)
    {
        if (Focused is Component { IsDestroyed: true }) SetFocus(null);
        var modal = OpenModal;
        if (Reaches(Focused, modal) && Focused!.OnKey(key)) return;
        var behaviours = _host.Behaviours.Snapshot();
        for (var i = behaviours.Count - 1; i >= 0; i--)
        {
            var b = behaviours[i];
            if (modal is not null && !modal.Holds(b.Owner)) continue;
            if (b is IKeyHandler k && !b.IsDestroyed && b.Owner.IsShownInTree && k.OnKeyDown(key)) return;
        }
        modal?.OnKey(key);
    }

    // A focused field behind an open dialog keeps its focus but takes no keys and no text.
    private static bool Reaches(ITextInputHandler? handler, Modal? modal) =>
        handler is not null && (modal is null || (handler is Component c && modal.Holds(c.Owner)));

    private static PointerEvent Event(int id, Vector2 point, Press press, Vector2 delta, bool over) =>
        new() { PointerId = id, Position = point, PressPosition = press.Start, Delta = delta, OverPressed = over };

    private static T? Nearest<T>(ViewObject? o) where T : class
    {
        for (; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T t) return t;
        return null;
    }

    private sealed class Press(ViewObject? hit, IPointerHandler? handler, Vector2 start)
    {
        public ViewObject? Hit { get; } = hit;
        public IPointerHandler? Handler { get; set; } = handler;
        public IDragHandler? Drag { get; set; }
        public Vector2 Start { get; } = start;
        public Vector2 Last { get; set; } = start;
        public bool Dragging { get; set; }
    }
}
