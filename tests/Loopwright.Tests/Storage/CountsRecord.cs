namespace Loopwright.Tests.Storage;

/// <summary>A record with a field whose type has no empty constructor (an array), which no app record has yet.</summary>
public sealed class CountsRecord
{
    public string name = "";
    public int[] counts = [1];
}
