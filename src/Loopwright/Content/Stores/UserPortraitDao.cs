using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>The profile file "/userPortrait.json" and the current profile.</summary>
public static class UserPortraitDao
{
    private const string FileName = "/userPortrait.json";

    /// <summary>The current profile; unset until the first read.</summary>
    public static UserPortrait? portrait
    {
        get => StoreState.Current.portrait;
        set => StoreState.Current.portrait = value;
    }

    /// <summary>Reads the profile, creating it for a first start when missing.</summary>
    public static UserPortrait GetPortraitFromFile(HostContext host) =>
        StateFile.ReadOrCreate(host, StateFile.PathOf(host, FileName), () => MakeDefault(host), r => StoreState.Of(host).portrait = r);

    /// <summary>Writes the profile file.</summary>
    public static void WritePortraitFile(HostContext host, UserPortrait record) => StateFile.Keep(host, StateFile.PathOf(host, FileName), record);

    private static UserPortrait MakeDefault(HostContext host)
    {
        var today = host.Device.ShortDateToday();
        return new UserPortrait { first_Open = true, isBeginner = true, firstDate = today, lastDate = today };
    }
}
