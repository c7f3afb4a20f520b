using System.Numerics;

namespace Loopwright.Runtime.Views;

/// <summary>One pointer event in layout units of the screen.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer id (0 = mouse, touch ids otherwise).</summary>
    public int PointerId { get; init; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>On release: whether the pointer is over the element it went down on.</summary>
    public bool OverPressed { get; init; }
}
