using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>What makes a pack unusable by the loop bank.</summary>
internal static class PackCheck
{
    /// <summary>The loop bank's slot count: five channels of four.</summary>
    public const int SlotCount = 20;

    /// <summary>Why <paramref name="pack"/> cannot be bound, or null when it can.</summary>
    public static string? Problem(SoundPack? pack) => pack switch
    {
        null => "holds no pack",
        { BPM: <= 0 } => $"has a tempo of {pack.BPM}",
        { Loops.Count: < SlotCount } => $"has {pack.Loops.Count} loops, not {SlotCount}",
        _ => pack.Loops.Take(SlotCount).FirstOrDefault(l => !BarLengths.Contains(l.barNum)) is { } odd
            ? $"has a loop \"{odd.name}\" of {odd.barNum} bars, not 1, 2, 4, 8 or 16"
            : null,
    };

    // The grid has pictures and a turn for these lengths only.
    private static readonly int[] BarLengths = [1, 2, 4, 8, 16];

    /// <summary>Whether the lesson engine can run <paramref name="lesson"/>: a start step and one more, all on the grid.</summary>
    public static bool Runs(Lesson lesson) => lesson.Step.Count >= 2 && lesson.Step.TrueForAll(OnGrid);

    /// <summary>
    /// The lessons of <paramref name="pack"/> the lesson engine can run: two steps or more, each on a
    /// cell of the grid. The others would throw mid-lesson, so they are logged and left out.
    /// </summary>
    public static Tutorial RunnableLessons(HostContext host, SoundPack pack)
    {
        var runnable = pack.Tutorial.Lesson.Where(Runs).ToList();
        var dropped = pack.Tutorial.Lesson.Count - runnable.Count;
        if (dropped == 0) return pack.Tutorial;
        host.Log.Warning($"pack {pack.name} has {dropped} lessons that cannot run; they are left out");
        return new Tutorial { Lesson = runnable };
    }

    private static bool OnGrid(Step s) => s.chanelNum is >= 0 and < 5 && s.insNum is >= 0 and < 4;
}
