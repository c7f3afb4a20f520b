using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Content.Stores;

/// <summary>Reads a staged catalog file; a missing, empty or broken file is logged and gives null.</summary>
internal static class CatalogFile
{
    public static T? Read<T>(string path) where T : class, new()
    {
        var log = HostContext.Current.Log;
        var name = Path.GetFileName(path);
        var data = HostContext.Current.Data;
        if (!data.Exists(path))
        {
            log.Error($"catalog file {name} is missing");
            return null;
        }
        try
        {
            var record = JsonRecords.FromJson<T>(data.ReadText(path));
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
