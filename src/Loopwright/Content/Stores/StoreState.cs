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

    /// <summary>The list and the recordings were brought into agreement in this run.</summary>
    public bool MMcLibReconciled;

    public static StoreState Current => HostContext.Current.Globals.Get<StoreState>();

    /// <summary>The path for <paramref name="key"/>, formed by <paramref name="form"/> on first use and kept.</summary>
    public string Remember(string key, Func<string> form)
    {
        if (!_paths.TryGetValue(key, out var path)) _paths[key] = path = form();
        return path;
    }
}
