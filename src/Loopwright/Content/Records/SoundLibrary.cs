namespace Loopwright.Content.Records;

/// <summary>Root of every pack file and of the current-pack file; only the first pack is used.</summary>
public sealed class SoundLibrary
{
    public List<SoundPack> data = new();
}
