using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Support;

/// <summary>Counts taps (press and release over it) and presses.</summary>
internal sealed class TapCounter : Component, IPointerHandler
{
    public int Presses { get; private set; }
    public int Taps { get; private set; }

    public void OnPointerDown(PointerEvent e) => Presses++;

    public void OnPointerUp(PointerEvent e)
    {
        if (e.OverPressed) Taps++;
    }
}
