using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Content.Stores;

/// <summary>
/// Reads a staged catalog file (or, when a read-only folder could not stage it, the packaged one); a
/// missing, empty or broken file is logged and gives null.
/// </summary>
internal static class CatalogFile
{
    public static T? Read<T>(HostContext host, string path) where T : class, new()
    {
        var log = host.Log;
        var name = Path.GetFileName(path);
        var data = host.Data;
        var staged = path.StartsWith(data.Path + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (staged ? !data.Exists(path) : !File.Exists(path))
        {
            log.Error($"catalog file {name} is missing");
            return null;
        }
        try
        {
            var text = staged ? data.ReadText(path) : GuardedFile.ReadText(path, null, DataFolder.MaxTextBytes);
            var record = JsonRecords.FromJson<T>(text);
            if (record is null) log.Error($"catalog file {name} is empty");
            return record;
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"catalog file {name} is not valid: {e.Message}");
            return null;
        }
    }
}
