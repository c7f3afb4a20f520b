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
    public static UserPortrait GetPortraitFromFile() =>
        StateFile.ReadOrCreate(StateFile.PathOf(FileName), MakeDefault, r => portrait = r);

    /// <summary>Writes the profile file.</summary>
    public static void WritePortraitFile(UserPortrait record) => StateFile.Keep(StateFile.PathOf(FileName), record);

    private static UserPortrait MakeDefault()
    {
        var today = HostContext.Current.Device.ShortDateToday();
        return new UserPortrait { first_Open = true, isBeginner = true, firstDate = today, lastDate = today };
    }
}
