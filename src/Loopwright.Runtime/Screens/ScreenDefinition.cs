using Loopwright.Runtime.Hosting;

namespace Loopwright.Runtime.Screens;

/// <summary>
/// How to make a screen: an optional preparation that starts when the screen is asked for and runs
/// in the background until the switch (decoding audio, loading pictures), and the builder that
/// creates the view tree and behaviours on the main thread.
/// </summary>
public sealed class ScreenDefinition
{
    /// <summary>Defines a screen.</summary>
    public ScreenDefinition(string id, Action<HostContext> build, Func<HostContext, Task>? prepare = null)
    {
        Id = id;
        Build = build;
        Prepare = prepare;
    }

    /// <summary>The screen id.</summary>
    public string Id { get; }

    /// <summary>Creates the screen's views and behaviours on the host; new root objects join the new screen.</summary>
    public Action<HostContext> Build { get; }

    /// <summary>
    /// Starts the work done before the build: called on the main thread when the screen is asked for,
    /// it returns the work going on in the background. Only a cache may be filled there: the build
    /// must give the same screen whether the preparation ran or not, and may run while it still runs.
    /// </summary>
    public Func<HostContext, Task>? Prepare { get; }
}
