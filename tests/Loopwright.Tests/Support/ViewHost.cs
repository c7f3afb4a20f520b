using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Support;

/// <summary>A headless host on an empty screen, for tests that build their own views.</summary>
internal sealed class ViewHost : IDisposable
{
    public ViewHost(int pixelWidth = 750, int pixelHeight = 1000)
    {
        Host = new HeadlessHost(pixelWidth, pixelHeight);
        Host.Context.Screens.Register(new ScreenDefinition("Empty", () => { }));
        Host.Start("Empty");
    }

    public HeadlessHost Host { get; }

    /// <summary>A root object with a top-left position and size, carrying a plain image of <paramref name="color"/>.</summary>
    public static ViewObject ImageAt(string name, float x, float y, float w, float h, Rgba color, ViewObject? parent = null)
    {
        var o = new ViewObject(name, parent);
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
