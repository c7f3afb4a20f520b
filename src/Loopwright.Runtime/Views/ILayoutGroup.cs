namespace Loopwright.Runtime.Views;

/// <summary>A component that places its object's children; run before hit-testing and drawing.</summary>
public interface ILayoutGroup
{
    /// <summary>Sets the rectangles of the owner's children.</summary>
    void ApplyLayout();
}
