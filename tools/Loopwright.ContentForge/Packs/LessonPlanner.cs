using Loopwright.Content.Records;

namespace Loopwright.ContentForge.Packs;

/// <summary>Lessons that build a track one channel at a time, from the pack's looping cells only.</summary>
internal static class LessonPlanner
{
    // Channel and preferred slot per step; a one-shot slot falls back to the next looping one.
    private static readonly (int ch, int slot)[][] Plans =
    [
        [(0, 0), (1, 0), (2, 0), (3, 0)],
        [(0, 1), (1, 1), (2, 1), (3, 1), (4, 2)],
        [(2, 0), (1, 2), (0, 1), (3, 2)],
        [(0, 2), (1, 1), (3, 0), (2, 2), (4, 3)],
        [(1, 0), (0, 3), (2, 3), (3, 3)],
        [(0, 1), (2, 1), (1, 3), (3, 1), (4, 2), (2, 2)],
    ];

    public static Tutorial Plan(IReadOnlyList<IReadOnlyList<ClipSpec>> channels)
    {
        var tutorial = new Tutorial();
        foreach (var plan in Plans)
        {
            var lesson = new Lesson();
            foreach (var (ch, slot) in plan)
            {
                var s = Enumerable.Range(0, 4).Select(k => (slot + k) % 4).FirstOrDefault(k => channels[ch][k].Bars > 1, -1);
                if (s < 0) continue;
                lesson.Step.Add(new Step { WaitBar = 4, ExceedBar = 4, chanelNum = ch, insNum = s });
            }
            tutorial.Lesson.Add(lesson);
        }
        return tutorial;
    }
}
