using System.Numerics;

namespace Loopwright.Runtime.Hosting;

/// <summary>One input event as the host delivers it, with positions in window pixels.</summary>
public readonly record struct InputEvent(InputKind Kind, int PointerId, Vector2 Pixel, float WheelY, string Key, string Text);
