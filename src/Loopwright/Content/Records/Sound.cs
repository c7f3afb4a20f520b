namespace Loopwright.Content.Records;

/// <summary>One loop of a pack; <c>barNum</c> 1 marks a one-shot.</summary>
public sealed class Sound
{
    public string name = "";
    public string pos = "";
    public int barNum;
}
