using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Content.Stores;

/// <summary>
/// Reads a record to look ahead, without the stores' side effects: nothing is created, staged, made
/// current or logged, and any fault gives null. The stores read the file again for real later.
/// </summary>
internal static class Peek
{
    private const long Limit = 8 << 20;

    /// <summary>The record in data file <paramref name="name"/>, else in the packaged file of that name.</summary>
    public static T? Read<T>(HostContext host, string name) where T : class, new()
    {
        var staged = Path.Combine(host.Data.Path, name);
        return File.Exists(staged) ? Parse<T>(staged, host.Data.Path) : Parse<T>(host.Assets.PackagedPath(name), null);
    }

    private static T? Parse<T>(string path, string? folder) where T : class, new()
    {
        try
        {
            return JsonRecords.FromJson<T>(GuardedFile.ReadText(path, folder, Limit));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonRecordException or ArgumentException or InvalidDataException or NotSupportedException)
        {
            return null;
        }
    }
}
