namespace Loopwright.Content.Records;

/// <summary>The saved recordings, oldest first.</summary>
public sealed class MyMusicLibrary
{
    public List<MyMusic> data = new();
}
