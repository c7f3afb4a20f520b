using System.Numerics;
using Loopwright.Desktop.Window;
using Loopwright.Runtime.Hosting;
using SDL;

namespace Loopwright.Desktop.Input;

/// <summary>
/// Hands SDL's input events to the app in window pixels: the left mouse button is pointer 0, each
/// touching finger a pointer from 1 up; wheel, keys by SDL key name, and typed text.
/// </summary>
public sealed unsafe class SdlInputRouter
{
    private const int MousePointer = 0;

    private readonly SdlWindow _window;
    private readonly InputSystem _input;
    private readonly Dictionary<SDL_FingerID, int> _fingers = new();
    private bool _mouseDown;
    private bool _textInput;

    /// <summary>Routes events of <paramref name="window"/> to <paramref name="input"/>.</summary>
    public SdlInputRouter(SdlWindow window, InputSystem input)
    {
        _window = window;
        _input = input;
        // Fingers arrive as touch events; without this SDL would also send them as a mouse.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_TOUCH_MOUSE_EVENTS, "0"u8);
    }

    /// <summary>Passes on one event; others than input are ignored.</summary>
    public void Handle(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL3.SDL_BUTTON_LEFT:
                _mouseDown = true;
                _input.PointerDown(MousePointer, FromPoints(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL3.SDL_BUTTON_LEFT && _mouseDown:
                _mouseDown = false;
                _input.PointerUp(MousePointer, FromPoints(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // With no button down the move is a hover: tooltips and hover looks follow it.
                _input.PointerMove(MousePointer, FromPoints(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                var dy = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                if (dy != 0) _input.Wheel(FromPoints(e.wheel.mouse_x, e.wheel.mouse_y), dy);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                _input.PointerDown(FingerPointer(e.tfinger.fingerID), FromNormalized(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION when _fingers.TryGetValue(e.tfinger.fingerID, out var moving):
                _input.PointerMove(moving, FromNormalized(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED
                when _fingers.Remove(e.tfinger.fingerID, out var lifted):
                _input.PointerUp(lifted, FromNormalized(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                // Held keys repeat only into a text field (a held Backspace); pads and shortcuts fire once.
                if (e.key.repeat && _input.Focused is null) break;
                var name = SDL3.SDL_GetKeyName(e.key.key);
                // Key names ignore Shift; the key map's "?" is Shift with the "/" key.
                if (name == "/" && (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0) name = "?";
                if (!string.IsNullOrEmpty(name)) _input.Key(name);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                var text = SDL3.PtrToStringUTF8(e.text.text, false);
                if (!string.IsNullOrEmpty(text)) _input.Text(text);
                break;
        }
    }

    /// <summary>Turns the system's text input on while a text field has the focus, and off after.</summary>
    public void SyncTextInput()
    {
        var wanted = _input.Focused is not null;
        if (wanted == _textInput) return;
        _textInput = wanted;
        if (wanted) SDL3.SDL_StartTextInput(_window.Handle);
        else SDL3.SDL_StopTextInput(_window.Handle);
    }

    private Vector2 FromPoints(float x, float y) => new Vector2(x, y) * _window.PixelDensity;

    private Vector2 FromNormalized(float x, float y)
    {
        var (w, h) = _window.PixelSize;
        return new Vector2(x * w, y * h);
    }

    private int FingerPointer(SDL_FingerID finger)
    {
        var id = 1;
        while (_fingers.ContainsValue(id)) id++;
        _fingers[finger] = id;
        return id;
    }
}
