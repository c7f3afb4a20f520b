namespace Loopwright.Content.Records;

/// <summary>One finished lesson: the pack it belongs to and its index in the pack's lessons.</summary>
public sealed class LessonMark
{
    public string pack = "";
    public int lesson;
}
