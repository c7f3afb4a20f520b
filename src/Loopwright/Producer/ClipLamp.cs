using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Producer;

/// <summary>The master meter's clip lamp: lit from the first block at full scale until it is tapped.</summary>
public sealed class ClipLamp : Behaviour
{
    public static readonly SKColor Lit = new(255, 48, 72);
    public static readonly SKColor Out = new(40, 22, 34);

    public Func<LevelMeter?> source = () => null;
    public Image lamp = null!;

    /// <summary>Puts the lamp out; the tap action of the lamp's button.</summary>
    public void reset()
    {
        source()?.ResetClip();
        lamp.Color = Out;
    }

    private SKColor Wanted => source()?.Clipped == true ? Lit : Out;

    /// <inheritdoc />
    protected override bool NeedsTicks => lamp.Color != Wanted;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime) => lamp.Color = Wanted;
}
