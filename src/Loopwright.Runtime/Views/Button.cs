namespace Loopwright.Runtime.Views;

/// <summary>
/// Runs its tap actions, in the order they were added, when a press and its release both land on
/// this element. While pressed, the target graphic's colour is darkened.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private readonly List<Action> _actions = new();
    private Graphic? _target;
    private bool _pressed;
    private Rgba _restColor;
    private Rgba _pressedColor;

    /// <summary>Whether presses are answered at all.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Colour factor of the target graphic while pressed (1 = no feedback).</summary>
    public float PressedTint { get; set; } = 0.8f;

    /// <summary>The graphic that shows the press; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= Owner.GetComponent<Graphic>();
        set => _target = value;
    }

    /// <summary>How many tap actions are registered.</summary>
    public int TapActionCount => _actions.Count;

    /// <summary>Adds an action run on every tap.</summary>
    public void AddTapAction(Action action) => _actions.Add(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Removes one registration of <paramref name="action"/>.</summary>
    public void RemoveTapAction(Action action) => _actions.Remove(action);

    /// <summary>Removes every tap action.</summary>
    public void RemoveAllTapActions() => _actions.Clear();

    /// <summary>
    /// Runs the actions when the press lands rather than when it is released over the button: for
    /// instruments, where the sound must come with the finger, not after it.
    /// </summary>
    public bool ActOnPress { get; set; }

    /// <summary>Runs the tap actions as a tap would (keyboard shortcuts use this).</summary>
    public void Tap()
    {
        // An action may add or remove actions; this tap runs the set it started with.
        foreach (var action in _actions.ToArray()) action();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        _pressed = true;
        if (TargetGraphic is { } g && PressedTint != 1f)
        {
            _restColor = g.Color;
            _pressedColor = new Rgba(Scale(_restColor.Red), Scale(_restColor.Green), Scale(_restColor.Blue), _restColor.Alpha);
            g.Color = _pressedColor;
        }
        if (ActOnPress) Tap();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        // Leave the colour alone if someone set another one during the press.
        if (TargetGraphic is { } g && PressedTint != 1f && g.Color == _pressedColor) g.Color = _restColor;
        if (e.OverPressed && Interactable && !IsDestroyed && !ActOnPress) Tap();
    }

    private byte Scale(byte channel) => (byte)Math.Clamp(MathF.Round(channel * PressedTint), 0, 255);
}
