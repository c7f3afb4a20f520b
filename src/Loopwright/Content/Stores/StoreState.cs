using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>What the stores keep at class level for one host: current records and remembered paths.</summary>
internal sealed class StoreState
{
    private readonly Dictionary<string, string> _paths = new();

    public SoundLibrary? SoundLib;
    public UserPortrait? portrait;
    public MyMusicLibrary? MMcLib;
    public Progress? progress;

    /// <summary>State files whose latest record could not be written (see <see cref="StateFile.Keep"/>).</summary>
    public readonly HashSet<string> Unsaved = new();

    /// <summary>The list and the recordings were brought into agreement in this run.</summary>
    public bool MMcLibReconciled;

    /// <summary>The store state of <paramref name="host"/>.</summary>
    public static StoreState Of(HostContext host) => host.Globals.Get<StoreState>();

    /// <summary>The store state of the running host, for the stores' class-level records.</summary>
    public static StoreState Current => Of(HostContext.Current);

    /// <summary>The path for <paramref name="key"/>, formed by <paramref name="form"/> on first use and kept.</summary>
    public string Remember(string key, Func<string> form)
    {
        if (!_paths.TryGetValue(key, out var path)) _paths[key] = path = form();
        return path;
    }
}
