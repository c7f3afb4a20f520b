namespace Loopwright.Runtime.Views;

/// <summary>A component that answers presses on its view object or on graphics below it.</summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on this element.</summary>
    void OnPointerDown(PointerEvent e);

    /// <summary>The pointer that went down here was released; <see cref="PointerEvent.OverPressed"/> tells if over the same element.</summary>
    void OnPointerUp(PointerEvent e);
}
