namespace Loopwright.Runtime.Views;

/// <summary>A component that follows a pointer dragged after it went down on it or below it.</summary>
public interface IDragHandler
{
    /// <summary>A drag started (the pointer moved past the drag threshold).</summary>
    void OnBeginDrag(PointerEvent e);

    /// <summary>The dragged pointer moved.</summary>
    void OnDrag(PointerEvent e);

    /// <summary>The dragged pointer was released.</summary>
    void OnEndDrag(PointerEvent e);
}
