namespace Loopwright.Content.Records;

/// <summary>What the user has done so far that the screens remember: finished lessons, hints already shown.</summary>
public sealed class Progress
{
    /// <summary>Finished lessons, one entry per pack and lesson.</summary>
    public List<LessonMark> completed = new();

    /// <summary>The grid's bar-length legend has been shown once.</summary>
    public bool barLegendSeen;
}
