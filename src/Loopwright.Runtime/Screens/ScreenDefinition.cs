namespace Loopwright.Runtime.Screens;

/// <summary>
/// How to make a screen: an optional preparation that may run in the background (decoding audio,
/// loading pictures) and the builder that creates the view tree and behaviours on the main thread.
/// </summary>
public sealed class ScreenDefinition
{
    /// <summary>Defines a screen.</summary>
    public ScreenDefinition(string id, Action build, Func<Task>? prepare = null)
    {
        Id = id;
        Build = build;
        Prepare = prepare;
    }

    /// <summary>The screen id.</summary>
    public string Id { get; }

    /// <summary>Creates the screen's views and behaviours; new root objects join the new screen.</summary>
    public Action Build { get; }

    /// <summary>Work done before the build, off the main thread for background loads.</summary>
    public Func<Task>? Prepare { get; }
}
