namespace Loopwright.Runtime.Views;

/// <summary>A component that answers the mouse wheel over it.</summary>
public interface IScrollHandler
{
    /// <summary>Wheel turned by <paramref name="deltaY"/> layout units (positive = content moves down).</summary>
    void OnScroll(float deltaY);
}
