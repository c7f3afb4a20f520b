using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Support;

/// <summary>A headless host on an empty screen, for tests that build their own views.</summary>
internal sealed class ViewHost : IDisposable
{
    public ViewHost(int pixelWidth = 750, int pixelHeight = 1000, double frameSeconds = 1.0 / 60, double jitterSeconds = 0)
    {
        Host = new HeadlessHost(pixelWidth, pixelHeight, frameSeconds, jitterSeconds);
        Host.Context.Screens.Register(new ScreenDefinition("Empty", _ => { }));
        Host.Start("Empty");
    }

    public HeadlessHost Host { get; }

    /// <summary>An object (a root of this host's screen unless a parent is given) with a top-left position and size, carrying a plain image of <paramref name="color"/>.</summary>
    public ViewObject ImageAt(string name, float x, float y, float w, float h, Rgba color, Under? parent = null)
    {
        var o = (parent ?? Host.Context).Make(name);
        o.Rect.AnchorAt(0, 0);
        o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = new Vector2(x, y);
        o.Rect.Size = new Vector2(w, h);
        o.AddComponent(new Image { Color = color });
        return o;
    }

    /// <summary>Presses and releases at layout points through the real input path, then runs a frame.</summary>
    public void PressRelease(Vector2 down, Vector2 up)
    {
        var input = Host.Context.Input;
        input.PointerDown(0, input.ToPixel(down));
        input.PointerUp(0, input.ToPixel(up));
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
