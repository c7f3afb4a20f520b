using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>
/// The progress file "/progress.json": kept apart from the profile so the profile's form stays as it
/// is. Missing until there is something to remember.
/// </summary>
public static class ProgressDao
{
    private const string FileName = "/progress.json";

    /// <summary>The current progress, read on first use.</summary>
    public static Progress Of(HostContext host)
    {
        var state = StoreState.Of(host);
        return state.progress ??= StateFile.ReadOrCreate(host, StateFile.PathOf(host, FileName), () => new Progress(), r => state.progress = r, store: _ => false);
    }

    /// <summary>Whether lesson <paramref name="lesson"/> of <paramref name="pack"/> was finished.</summary>
    public static bool IsCompleted(HostContext host, string pack, int lesson) => Of(host).completed.Any(m => m.pack == pack && m.lesson == lesson);

    /// <summary>Marks lesson <paramref name="lesson"/> of <paramref name="pack"/> finished and writes the file.</summary>
    public static void MarkCompleted(HostContext host, string pack, int lesson)
    {
        if (IsCompleted(host, pack, lesson)) return;
        Of(host).completed.Add(new LessonMark { pack = pack, lesson = lesson });
        Write(host);
    }

    /// <summary>Remembers that the bar-length legend was shown.</summary>
    public static void MarkBarLegendSeen(HostContext host)
    {
        var progress = Of(host);
        if (progress.barLegendSeen) return;
        progress.barLegendSeen = true;
        Write(host);
    }

    // A mark that cannot be written is kept for this run; the lesson itself went well.
    private static void Write(HostContext host) => StateFile.Keep(host, StateFile.PathOf(host, FileName), Of(host));
}
