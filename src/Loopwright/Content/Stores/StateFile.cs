using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Content.Stores;

/// <summary>Read-or-create and writing of the state files in the data folder.</summary>
internal static class StateFile
{
    /// <summary>The state file path: the data folder followed by <paramref name="literal"/> ("/name.json").</summary>
    public static string PathOf(HostContext host, string literal) =>
        StoreState.Of(host).Remember(literal, () => host.Data.Path + literal);

    /// <summary>
    /// The file's record, made current. An empty file gives a fresh record (current, file untouched);
    /// a file that does not parse, is not UTF-8 text, is not a regular file of at most a few megabytes,
    /// or that <paramref name="malformed"/> finds fault with is moved aside and replaced by <paramref name="recover"/> (else the default), so nothing is lost.
    /// A made record is written only when <paramref name="store"/> allows.
    /// </summary>
    public static T ReadOrCreate<T>(HostContext host, string path, Func<T> makeDefault, Action<T> makeCurrent, Func<T>? recover = null, Func<string, string?>? malformed = null, Func<T, bool>? store = null) where T : class, new()
    {
        var build = makeDefault;
        var data = host.Data;
        if (data.Exists(path))
        {
            string? problem;
            try
            {
                var text = data.ReadText(path);
                problem = malformed?.Invoke(text);
                if (problem is null)
                {
                    var record = JsonRecords.FromJson<T>(text);
                    if (record is null)
                    {
                        host.Log.Warning($"{Path.GetFileName(path)} is empty; going on with a fresh record");
                        record = new T();
                    }
                    makeCurrent(record);
                    return record;
                }
            }
            catch (JsonRecordException e)
            {
                problem = $"does not parse ({e.Message})";
            }
            catch (InvalidDataException)
            {
                problem = "is not UTF-8 text";
            }
            catch (RefusedFileException e)
            {
                problem = e.Reason;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"cannot be read ({e.Message})";
            }
            var with = recover is null ? "defaults" : "a rebuilt record";
            if (data.ReadOnlyReason is null)
            {
                var aside = data.MoveAside(path);
                host.Log.Error($"{Path.GetFileName(path)} {problem}; moved to {Path.GetFileName(aside)}, going on with {with}");
            }
            else host.Log.Error($"{Path.GetFileName(path)} {problem}; left as it is in the read-only folder, going on with {with}");
            build = recover ?? makeDefault;
        }
        var fresh = build();
        makeCurrent(fresh);
        if (store?.Invoke(fresh) ?? true) Keep(host, path, fresh);
        return fresh;
    }

    /// <summary>Replaces the file's content with the record's compact JSON in one atomic step.</summary>
    public static void Write<T>(HostContext host, string path, T record)
    {
        host.Data.WriteFile(path, JsonRecords.ToJson(record));
        StoreState.Of(host).Unsaved.Remove(path);
    }

    /// <summary>
    /// Writes the record like <see cref="Write"/>; when the folder is read-only or the disk full, the
    /// record lives on in memory for the run instead (<see cref="IsUnsaved"/>), said once in the log.
    /// </summary>
    public static void Keep<T>(HostContext host, string path, T record)
    {
        try
        {
            Write(host, path, record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreState.Of(host).Unsaved.Add(path);
            // A read-only folder was said so once at start-up.
            if (host.Data.ReadOnlyReason is null) host.Log.WarningOnce($"{Path.GetFileName(path)} is not saved ({e.Message}); its changes last this run only");
        }
    }

    /// <summary>True when the file's latest record could not be written and lives in memory only.</summary>
    public static bool IsUnsaved(HostContext host, string path) => StoreState.Of(host).Unsaved.Contains(path);
}
