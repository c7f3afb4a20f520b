using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The master meter's clip lamp: lit from the first block at full scale until it is tapped.</summary>
public sealed class ClipLamp : Behaviour
{
    public Func<LevelMeter?> source = () => null;
    public Image lamp = null!;

    /// <summary>Puts the lamp out; the tap action of the lamp's button.</summary>
    public void reset()
    {
        source()?.ResetClip();
        lamp.Color = ColorBank.ClipOut;
    }

    private Rgba Wanted => source()?.Clipped == true ? ColorBank.ClipLit : ColorBank.ClipOut;

    /// <inheritdoc />
    protected override bool NeedsTicks => lamp.Color != Wanted;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime) => lamp.Color = Wanted;
}
