namespace Loopwright.Content.Records;

/// <summary>The lessons of a pack, in list order.</summary>
public sealed class Tutorial
{
    public List<Lesson> Lesson = new();
}
