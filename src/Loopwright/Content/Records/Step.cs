namespace Loopwright.Content.Records;

/// <summary>One lesson step: the loop (channel, slot) to start and the bars it waits.</summary>
public sealed class Step
{
    public int WaitBar;
    public int ExceedBar;
    public int chanelNum;
    public int insNum;
}
