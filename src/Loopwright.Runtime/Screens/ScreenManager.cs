using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Screens;

/// <summary>
/// Screens by id, the loaded screen and the kept set. A load takes effect at the start of a frame:
/// every object of the current screen goes, kept objects (and their routines) stay.
/// </summary>
public sealed class ScreenManager
{
    private readonly HostContext _host;
    private readonly Dictionary<string, ScreenDefinition> _screens = new();
    private readonly List<LoadOperation> _loads = new();

    // Both scenes in drawing order, kept so that a frame asking for them allocates nothing.
    private readonly Scene[] _scenes;

    internal ScreenManager(HostContext host)
    {
        _host = host;
        Active = new Scene(host, "");
        Kept = new Scene(host, "", isKeptSet: true);
        _scenes = [Active, Kept];
    }

    /// <summary>The loaded screen.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects that survive screen changes.</summary>
    public Scene Kept { get; }

    /// <summary>The id of the loaded screen.</summary>
    public string ActiveId => Active.Id;

    /// <summary>Raised after a new screen was built and became the loaded one.</summary>
    public event Action<string>? Activated;

    /// <summary>
    /// True (the window) keeps the old screen on, taking no input, until the screen it switches to is
    /// prepared; false (tests) switches at the next frame, building while the preparation runs on and
    /// waiting for it before that frame ends, so a switch never depends on how fast the machine is.
    /// </summary>
    public bool SwitchWhenPrepared { get; set; }

    /// <summary>Ids of the registered screens, in registration order.</summary>
    public IReadOnlyCollection<string> Registered => _screens.Keys;

    /// <summary>True while a load waits to switch (its preparation or its activation).</summary>
    public bool HasPendingLoad => _loads.Count > 0;

    internal Scene SceneForNewObjects => Building ?? Active;

    internal Scene? Building { get; set; }

    /// <summary>The scenes drawn and hit, bottom first: the loaded screen, then the kept set.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Adds a screen under its id (a later registration replaces an earlier one).</summary>
    public void Register(ScreenDefinition screen) => _screens[screen.Id] = screen;

    /// <summary>
    /// Loads a screen at once: it replaces the current one at the start of the next frame (with
    /// <see cref="SwitchWhenPrepared"/>, of the first frame after its preparation).
    /// A load of a screen already pending is that pending load; see <see cref="LoadInBackground"/>.
    /// </summary>
    public LoadOperation LoadNow(string id) => LoadInBackground(id, allowActivation: true);

    /// <summary>
    /// Starts preparing a screen in the background; it switches once allowed, at the next frame
    /// (which ends only once the preparation is done), or with <see cref="SwitchWhenPrepared"/> at
    /// the first frame after the preparation is done. A screen is
    /// built once per burst of requests: asking for a screen already pending gives the pending load,
    /// and of different screens asked in one frame the last one wins.
    /// </summary>
    public LoadOperation LoadInBackground(string id, bool allowActivation) =>
        Request(id, screen => new LoadOperation(screen, StartPreparing(_host, screen), allowActivation));

    /// <summary>Whether a load of screen <paramref name="id"/> is waiting for its switch.</summary>
    public bool IsPending(string id) => _loads.Exists(l => l.Screen.Id == id);

    /// <summary>Whether a switch is allowed and only waits for its preparation: the old screen is leaving.</summary>
    public bool IsSwitching => _loads.Exists(l => l.AllowActivation);

    private LoadOperation Request(string id, Func<ScreenDefinition, LoadOperation> start)
    {
        var screen = Find(id);
        if (_loads.Find(l => l.Screen == screen) is { } pending) return pending;
        var frame = _host.Clock.FrameCount;
        _loads.RemoveAll(l => l.RequestedFrame == frame);
        var op = start(screen);
        op.RequestedFrame = frame;
        _loads.Add(op);
        return op;
    }

    // The preparation starts on the asking thread (it reads what it needs there) and runs on in the background.
    private static Task StartPreparing(HostContext host, ScreenDefinition screen)
    {
        try
        {
            return screen.Prepare?.Invoke(host) ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>True while a background load is still preparing its screen.</summary>
    internal bool IsPreparing => _loads.Exists(l => !l.IsDone);

    /// <summary>The first behaviour of type <typeparamref name="T"/> in the loaded screen or the kept set.</summary>
    public T? FindBehaviour<T>() where T : class => _host.Behaviours.Find<T>();

    internal void Keep(ViewObject root)
    {
        if (root.Scene.IsKeptSet) return;
        root.Scene.RemoveRoot(root);
        Kept.AddRoot(root);
        root.SetSceneRecursive(Kept);
    }

    /// <summary>Switches to the first load that is ready and allowed; runs at the start of a frame.</summary>
    internal void ApplyPendingSwitch()
    {
        var ready = _loads.FindIndex(l => l.AllowActivation && (l.IsDone || !SwitchWhenPrepared));
        if (ready < 0) return;
        var op = _loads[ready];
        _loads.RemoveAt(ready);
        _settling = op;
        Switch(op);
    }

    /// <summary>
    /// Waits for the preparation of the screen this frame switched to and reports its failure; runs
    /// at the end of the frame. What the build needed first it made itself: the caches make each
    /// entry once, for whoever asks first.
    /// </summary>
    internal void SettleSwitch()
    {
        if (_settling is not { } op) return;
        _settling = null;
        op.WaitForPreparation();
        if (op.Failure is { } failure)
            _host.Report($"preparing screen \"{op.Screen.Id}\" failed: {failure.Message}");
    }

    private LoadOperation? _settling;

    private void Switch(LoadOperation op)
    {
        var screen = op.Screen;
        Active.DestroyAll();
        var scene = new Scene(_host, screen.Id);
        Active = scene;
        _scenes[0] = scene;
        Building = scene;
        try
        {
            screen.Build(_host);
        }
        finally
        {
            Building = null;
        }
        op.IsActivated = true;
        Activated?.Invoke(screen.Id);
    }

    private ScreenDefinition Find(string id) =>
        _screens.TryGetValue(id, out var s) ? s : throw new ArgumentException($"no screen \"{id}\" is registered", nameof(id));
}
