using Loopwright.Producer;

namespace Loopwright.Tests.Engine;

/// <summary>A loop cell that writes each look change into its log.</summary>
internal sealed class CellProbe : LoopCell
{
    public List<string> Calls { get; } = new();

    public override void hiLight() => Calls.Add("hi");

    public override void deLight() => Calls.Add("de");

    public override void doAngle() => Calls.Add("angle");
}
