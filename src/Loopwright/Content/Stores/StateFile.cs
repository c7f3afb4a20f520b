using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Content.Stores;

/// <summary>Read-or-create and writing of the state files in the data folder.</summary>
internal static class StateFile
{
    /// <summary>The state file path: the data folder followed by <paramref name="literal"/> ("/name.json").</summary>
    public static string PathOf(string literal) =>
        StoreState.Current.Remember(literal, () => HostContext.Current.Data.Path + literal);

    /// <summary>
    /// The file's record, made current. An empty file gives a fresh record (current, file untouched);
    /// a file that does not parse, is not UTF-8 text, is not a regular file of at most a few megabytes,
    /// or that <paramref name="malformed"/> finds fault with is moved aside and replaced by <paramref name="recover"/> (else the default), so nothing is lost.
    /// A made record is written only when <paramref name="store"/> allows.
    /// </summary>
    public static T ReadOrCreate<T>(string path, Func<T> makeDefault, Action<T> makeCurrent, Func<T>? recover = null, Func<string, string?>? malformed = null, Func<T, bool>? store = null) where T : class, new()
    {
        var build = makeDefault;
        var data = HostContext.Current.Data;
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
                        HostContext.Current.Log.Warning($"{Path.GetFileName(path)} is empty; going on with a fresh record");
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
            var aside = HostContext.Current.Data.MoveAside(path);
            HostContext.Current.Log.Error($"{Path.GetFileName(path)} {problem}; moved to {Path.GetFileName(aside)}, going on with {(recover is null ? "defaults" : "a rebuilt record")}");
            build = recover ?? makeDefault;
        }
        var fresh = build();
        makeCurrent(fresh);
        if (store?.Invoke(fresh) ?? true) Write(path, fresh);
        return fresh;
    }

    /// <summary>Replaces the file's content with the record's compact JSON in one atomic step.</summary>
    public static void Write<T>(string path, T record) => HostContext.Current.Data.WriteFile(path, JsonRecords.ToJson(record));
}
