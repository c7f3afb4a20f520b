using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>
/// A fader's level meter: the RMS bar, the lighter peak bar above it and the hold line, on a scale
/// from the meter's floor to 0 dBFS, read from the audio thread's latest values every frame.
/// </summary>
public sealed class MeterView : Behaviour
{
    public Func<LevelMeter?> source = () => null;
    public Image rms = null!;
    public Image peak = null!;
    public Image hold = null!;

    /// <summary>Where a level sits on the meter: 0 at the floor, 1 at full scale.</summary>
    public static float Height(float linear) => 1f - LevelMeter.ToDecibels(linear) / LevelMeter.FloorDb;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        var meter = source();
        if (meter is null) return;
        Fill(rms, Height(meter.Rms));
        Fill(peak, Height(meter.Peak));
        var h = Height(meter.Hold);
        hold.Owner.SetShown(h > 0);
        hold.Rect.AnchorMin = hold.Rect.AnchorMin with { Y = 1 - h };
        hold.Rect.AnchorMax = hold.Rect.AnchorMax with { Y = 1 - h };
    }

    private static void Fill(Image bar, float height) =>
        bar.Rect.AnchorMin = bar.Rect.AnchorMin with { Y = 1 - height };
}
