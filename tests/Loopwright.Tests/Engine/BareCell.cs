using Loopwright.Producer;

namespace Loopwright.Tests.Engine;

/// <summary>A loop cell without views: the engine tests hear sounds and count ticks, the looks are tried on real cells.</summary>
internal sealed class BareCell : LoopCell
{
    public override void hiLight() { }

    public override void deLight() { }

    public override void doAngle() { }
}
