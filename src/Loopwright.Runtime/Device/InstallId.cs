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

    private const long MaxBytes = 4096;

    /// <summary>
    /// The kept id (32 lowercase hex digits), made and stored when missing or unreadable. When it can be
    /// neither read nor stored, one line in <paramref name="log"/> says so and the run goes on with a new id.
    /// </summary>
    public static string Get(DataFolder folder, DebugLog log)
    {
        try
        {
            if (folder.Exists(FileName))
            {
                var kept = folder.ReadText(FileName, MaxBytes).Trim();
                if (IsValid(kept)) return kept;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"install id {folder.Combine(FileName)} cannot be read ({e.Message}); making a new one");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            folder.WriteText(FileName, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"install id cannot be written to {folder.Combine(FileName)} ({e.Message}); this run uses an id of its own");
        }
        return id;
    }

    private static bool IsValid(string id) => id.Length == 32 && id.All(char.IsAsciiHexDigitLower);
}
