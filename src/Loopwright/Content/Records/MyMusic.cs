namespace Loopwright.Content.Records;

/// <summary>One saved recording, by the name its WAV file carries.</summary>
public sealed class MyMusic
{
    public string name = "";
}
