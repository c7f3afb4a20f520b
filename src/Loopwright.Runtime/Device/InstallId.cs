using Loopwright.Runtime.Storage;

namespace Loopwright.Runtime.Device;

/// <summary>
/// The device's unique identifier: a random id made on first use and kept in the data folder.
/// Nothing about the hardware goes into it, so it identifies an install and no more.
/// </summary>
public static class InstallId
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "install-id";

    /// <summary>The kept id (32 lowercase hex digits), made and stored when missing or unreadable.</summary>
    public static string Get(DataFolder folder)
    {
        if (folder.Exists(FileName))
        {
            var kept = folder.ReadText(FileName).Trim();
            if (IsValid(kept)) return kept;
        }
        var id = Guid.NewGuid().ToString("N");
        folder.WriteText(FileName, id);
        return id;
    }

    private static bool IsValid(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);
}
