using Loopwright.Engine;
using Loopwright.Producer;

namespace Loopwright.Tests.Lessons;

/// <summary>A grid cell of the stand-in producer screen: arms its slot and shows lit or unlit.</summary>
internal sealed class RigCell : LoopCell
{
    public Loop? Slot;

    public override void ClickLoop()
    {
        Slot!.setLoop();
        if (!DJ.Instance.isLooperActive) DJ.Instance.GetHigh();
    }

    public override void hiLight()
    {
        bg!.Color = channelItem!.Brit;
        single!.Owner.Show();
    }

    public override void deLight()
    {
        bg!.Color = channelItem!.Dim;
        single!.Owner.Hide();
    }
}
