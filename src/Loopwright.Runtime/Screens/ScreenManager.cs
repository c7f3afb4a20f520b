using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Screens;

/// <summary>Screens by id, the loaded screen, the kept set, and loading now or in the background.</summary>
public sealed class ScreenManager
{
    private readonly HostContext _host;

    internal ScreenManager(HostContext host)
    {
        _host = host;
        Active = new Scene("");
        Kept = new Scene("", isKeptSet: true);
    }

    /// <summary>The loaded screen.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects that survive screen changes.</summary>
    public Scene Kept { get; }

    /// <summary>The id of the loaded screen.</summary>
    public string ActiveId => Active.Id;

    /// <summary>Where root objects made now go: the screen being built, else the loaded one.</summary>
    internal Scene SceneForNewObjects => Building ?? Active;

    internal Scene? Building { get; set; }

    internal void Keep(ViewObject root)
    {
        if (root.Scene.IsKeptSet) return;
        root.Scene.RemoveRoot(root);
        Kept.AddRoot(root);
        root.SetSceneRecursive(Kept);
    }
}
