using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>One loop slot's grid cell; its looks are filled in with the grid.</summary>
public class LoopCell : Behaviour
{
    public Image? bg;
    public Image? mark;
    public Image? single;
    public Text? ins;
    public ChannelItem? channelItem;
    public Button? CellBt;

    /// <summary>The tap on an ordinary cell: arms or disarms its loop.</summary>
    public virtual void ClickLoop() { }

    /// <summary>Lit look: the slot's loop sounds.</summary>
    public virtual void hiLight() { }

    /// <summary>Unlit look.</summary>
    public virtual void deLight() { }

    /// <summary>Turns the position indicator one step.</summary>
    public virtual void doAngle() { }
}
