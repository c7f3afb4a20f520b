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
    public static Progress Current =>
        StoreState.Current.progress ??= StateFile.ReadOrCreate(StateFile.PathOf(FileName), () => new Progress(), r => StoreState.Current.progress = r, store: _ => false);

    /// <summary>Whether lesson <paramref name="lesson"/> of <paramref name="pack"/> was finished.</summary>
    public static bool IsCompleted(string pack, int lesson) => Current.completed.Any(m => m.pack == pack && m.lesson == lesson);

    /// <summary>Marks lesson <paramref name="lesson"/> of <paramref name="pack"/> finished and writes the file.</summary>
    public static void MarkCompleted(string pack, int lesson)
    {
        if (IsCompleted(pack, lesson)) return;
        Current.completed.Add(new LessonMark { pack = pack, lesson = lesson });
        Write();
    }

    /// <summary>Remembers that the bar-length legend was shown.</summary>
    public static void MarkBarLegendSeen()
    {
        if (Current.barLegendSeen) return;
        Current.barLegendSeen = true;
        Write();
    }

    // A mark that cannot be written is kept for this run; the lesson itself went well.
    private static void Write()
    {
        try
        {
            StateFile.Write(StateFile.PathOf(FileName), Current);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostContext.Current.Log.Warning("progress not saved: " + e.Message);
        }
    }
}
