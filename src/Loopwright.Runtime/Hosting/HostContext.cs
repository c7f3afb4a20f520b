using System.Numerics;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Screens;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// The services of one running app instance (a desktop window or a headless test host). Everything
/// the app keeps at class level lives in <see cref="Globals"/>, so a new host starts from nothing.
/// </summary>
public sealed class HostContext
{
    private static HostContext? _current;

    /// <summary>The running host's services.</summary>
    public static HostContext Current => _current ?? throw new InvalidOperationException("no host is running");

    /// <summary>True while a host is running.</summary>
    public static bool HasCurrent => _current is not null;

    internal HostContext()
    {
        Screens = new ScreenManager(this);
    }

    internal static void MakeCurrent(HostContext? context) => _current = context;

    /// <summary>Screen registry, loading and the kept set.</summary>
    public ScreenManager Screens { get; }

    /// <summary>Class-level state of the app, one instance per type per host.</summary>
    public Globals Globals { get; } = new();

    /// <summary>The host's audio engine: voices, the mixer "Total", output taps and sound pools.</summary>
    public AudioEngine Audio { get; } = new();

    /// <summary>Window client size in pixels.</summary>
    public Vector2 PixelSize { get; internal set; } = new(540, 960);

    /// <summary>Screen size in layout units: 750 wide, height = pixel height x 750 / pixel width (integer).</summary>
    public Vector2 LayoutSize => new(750, LayoutHeight((int)PixelSize.X, (int)PixelSize.Y));

    /// <summary>Layout height of a screen of the given pixel size, by integer division.</summary>
    public static int LayoutHeight(int pixelWidth, int pixelHeight) => pixelHeight * 750 / Math.Max(1, pixelWidth);
}
