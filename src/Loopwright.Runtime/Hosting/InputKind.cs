namespace Loopwright.Runtime.Hosting;

/// <summary>Kinds of <see cref="InputEvent"/>.</summary>
public enum InputKind
{
    /// <summary>A mouse button or finger went down.</summary>
    PointerDown,

    /// <summary>A pointer moved.</summary>
    PointerMove,

    /// <summary>A mouse button or finger went up.</summary>
    PointerUp,

    /// <summary>The wheel turned.</summary>
    Wheel,

    /// <summary>A key went down.</summary>
    Key,

    /// <summary>Text was typed.</summary>
    Text,
}
