using System.Numerics;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Resources;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// The services of one running app instance (a desktop window or a headless test host). Everything
/// the app keeps at class level lives in <see cref="Globals"/>, so a new host starts from nothing.
/// </summary>
public sealed class HostContext
{
    // Per flow of control, so hosts on different threads (tests side by side) never see each other.
    private static readonly AsyncLocal<HostContext?> Running = new();

    /// <summary>
    /// The host running on this thread or task, for the app's class-level <c>Instance</c> accessors;
    /// everything else reaches its host through the scene it lives in.
    /// </summary>
    public static HostContext Current => Running.Value ?? throw new InvalidOperationException("no host is running");

    /// <summary>A host for tests: a fresh temp data folder, no environment, assets beside the executable.</summary>
    internal HostContext() : this(HostOptions.ForTests()) { }

    internal HostContext(HostOptions options)
    {
        Options = options;
        Screens = new ScreenManager(this);
        Routines = new RoutineScheduler(Clock, Report);
        Tweens = new TweenEngine(Clock);
        Input = new InputSystem(this);
        Data = new DataFolder(DataFolder.Resolve(options.DataDir, options.Environment));
        Assets = new PackagedAssets(options.AssetsDir ?? PackagedAssets.DefaultRoot);
        Log = new DebugLog(Data, clock: options.Today);
        Data.Refused = message => Log.WarningOnce("file refused: " + message);
        if (StandardStreams.StderrWasClosed)
            Log.Warning($"stderr is closed; log lines go to {System.IO.Path.Combine(System.IO.Path.GetFullPath(DataFolder.Resolve(options.DataDir, options.Environment)), DebugLog.FileName)} only");
        Audio.Log.Sink = Log.Warning;
        var browser = options.Browser ?? new LoggingBrowser(Log);
        Device = new DeviceServices(this, options, Data, browser);
        Analytics = new Analytics(Data, Log, options.Today, options.AnalyticsEnabled);
        Review = new InAppReview(options.ReviewAddress, browser, Log);
        Resources = new ResourceStore(Assets.ResourcesDir, Log.Warning, () => Audio);
    }

    /// <summary>Pictures, clips, templates and the mixer by resource path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Decoded sound files for the sound pools, kept for the run.</summary>
    public SoundFiles SoundFiles { get; } = new();

    /// <summary>Frame time and fixed-step game time.</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>Every live behaviour.</summary>
    public BehaviourSet Behaviours { get; } = new();

    /// <summary>Scheduled routines of all behaviours.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Running tweens.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Input queue, hit-testing and text focus.</summary>
    public InputSystem Input { get; }

    /// <summary>Raised when the window's size, and so the layout height, changed; screens re-size what they sized from it.</summary>
    public event Action? LayoutChanged;

    internal void RaiseLayoutChanged() => LayoutChanged?.Invoke();

    /// <summary>Raised at the end of each frame, after all app code of the frame ran.</summary>
    public event Action? FrameCommitted;

    internal void CommitFrame()
    {
        Audio.CommitFrame();
        FrameCommitted?.Invoke();
    }

    /// <summary>
    /// Frame time by which the next frame must run: now while input, a load, a tween, a new
    /// behaviour or a ticking one waits; a routine's deadline; else infinity.
    /// </summary>
    internal double NextFrameDue()
    {
        var now = Clock.Time;
        if (Input.HasPending || Screens.HasPendingLoad || Tweens.Count > 0) return now;
        foreach (var b in Behaviours.Snapshot())
        {
            if (b.IsDestroyed) continue;
            if (!b.Started || (b.WantsTicks && b.Owner.IsShownInTree)) return now;
        }
        return Routines.NextDue();
    }

    /// <summary>Reports a fault that the runtime caught (a failing routine or handler).</summary>
    public void Report(string message) => Log.Error(message);

    internal static void MakeCurrent(HostContext? context)
    {
        if (Running.Value != context) Running.Value = context;
    }

    /// <summary>The options the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>The persistent data folder.</summary>
    public DataFolder Data { get; }

    /// <summary>The packaged assets folder.</summary>
    public PackagedAssets Assets { get; }

    /// <summary>The developer debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>Screen size, display sleep, language, install id, dates, random numbers, browser.</summary>
    public DeviceServices Device { get; }

    /// <summary>The local analytics event log.</summary>
    public Analytics Analytics { get; }

    /// <summary>The in-app review service.</summary>
    public InAppReview Review { get; }

    /// <summary>Screen registry, loading and the kept set.</summary>
    public ScreenManager Screens { get; }

    /// <summary>Class-level state of the app, one instance per type per host.</summary>
    public Globals Globals { get; } = new();

    /// <summary>The host's audio engine: voices, the mixer "Total", output taps and sound pools.</summary>
    public AudioEngine Audio { get; } = new();

    /// <summary>Window client size in pixels.</summary>
    public Vector2 PixelSize { get; internal set; } = new(540, 960);

    /// <summary>
    /// Screen size in layout units. A window at least 1.6 times as tall as wide is 750 wide and its
    /// height = pixel height x 750 / pixel width (integer). Any other window is scaled to hold at least
    /// <see cref="TallMinimum"/> (no wider than tall) or <see cref="WideMinimum"/> (wider than tall): its
    /// width is chosen so, and its height follows by the same rule.
    /// </summary>
    public Vector2 LayoutSize => LayoutOf((int)PixelSize.X, (int)PixelSize.Y);

    /// <summary>Width in layout units of one column of the screen, all of a window no wider than tall.</summary>
    public const int ColumnWidth = 750;

    /// <summary>The least layout of a window no wider than tall: one column and a full grid.</summary>
    public static readonly Vector2 TallMinimum = new(ColumnWidth, 1200);

    /// <summary>The least layout of a window wider than tall: room for two columns and a full grid.</summary>
    public static readonly Vector2 WideMinimum = new(2 * ColumnWidth, 1200);

    /// <summary>Whether a window of this pixel size is laid out wide (wider than tall).</summary>
    public static bool IsWide(int pixelWidth, int pixelHeight) => pixelWidth > pixelHeight;

    /// <summary>Layout size of a window of the given pixel size.</summary>
    public static Vector2 LayoutOf(int pixelWidth, int pixelHeight)
    {
        var w = Math.Max(1, pixelWidth);
        var h = Math.Max(1, pixelHeight);
        var least = IsWide(w, h) ? WideMinimum : TallMinimum;
        var scale = Math.Min(w / least.X, h / least.Y);
        var width = Math.Max(least.X, (int)Math.Ceiling(w / scale - 1e-3));
        return new(width, (int)((long)h * (int)width / w));
    }

    /// <summary>Layout height of a screen of the given pixel size, by integer division.</summary>
    public static int LayoutHeight(int pixelWidth, int pixelHeight) => (int)LayoutOf(pixelWidth, pixelHeight).Y;
}
