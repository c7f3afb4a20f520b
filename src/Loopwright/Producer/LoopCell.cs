using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>One loop slot's grid cell; its looks are filled in with the grid.</summary>
public class LoopCell : Behaviour
{
    /// <summary>Lit look: the slot's loop sounds.</summary>
    public virtual void hiLight() { }

    /// <summary>Unlit look.</summary>
    public virtual void deLight() { }

    /// <summary>Turns the position indicator one step.</summary>
    public virtual void doAngle() { }
}
