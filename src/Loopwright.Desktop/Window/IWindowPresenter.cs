using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>How the CPU frame reaches the window: only its changed rectangles go out.</summary>
public interface IWindowPresenter : IDisposable
{
    /// <summary>What the log calls this way of presenting.</summary>
    string Name { get; }

    /// <summary>True when presenting waits for the display's refresh.</summary>
    bool PresentWaits { get; }

    /// <summary>The frame's pixel layout that reaches the window with the least work.</summary>
    SKColorType ColorType { get; }

    /// <summary>Shows <paramref name="changed"/> (device rectangles inside the frame) of the frame.</summary>
    void Present(SKPixmap frame, IReadOnlyList<SKRectI> changed);

    /// <summary>What the window showed is gone (a new size): the next present sends the whole frame.</summary>
    void Invalidate();
}
