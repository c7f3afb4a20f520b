namespace Loopwright.Content.Records;

/// <summary>One lesson: a start step followed by timed steps.</summary>
public sealed class Lesson
{
    public List<Step> Step = new();
}
