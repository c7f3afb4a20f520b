using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>
/// A fader's level meter: the RMS bar, the lighter peak bar above it and the hold line, on a scale
/// from the meter's floor to 0 dBFS, read from the audio thread's latest values. It asks for
/// frames while it shows anything above the floor or lags behind the values, so a silent mixer lets
/// the window sleep.
/// </summary>
public sealed class MeterView : Behaviour
{
    public Func<LevelMeter?> source = () => null;
    public Image rms = null!;
    public Image peak = null!;
    public Image hold = null!;

    private (float Rms, float Peak, float Hold) _shown = (float.NaN, float.NaN, float.NaN);

    /// <summary>Where a level sits on the meter: 0 at the floor, 1 at full scale.</summary>
    public static float Height(float linear) => 1f - LevelMeter.ToDecibels(linear) / LevelMeter.FloorDb;

    /// <inheritdoc />
    /// <remarks>
    /// A level above the floor keeps asking even when no new audio block came since the last frame:
    /// the next one will move it, and the window must not sleep through it.
    /// </remarks>
    protected override bool NeedsTicks => source() is { } meter && Levels(meter) is var now && (now != _shown || now != default);

    private static (float, float, float) Levels(LevelMeter meter) => (Height(meter.Rms), Height(meter.Peak), Height(meter.Hold));

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        var meter = source();
        if (meter is null) return;
        _shown = Levels(meter);
        Fill(rms, _shown.Rms);
        Fill(peak, _shown.Peak);
        var h = _shown.Hold;
        hold.Owner.SetShown(h > 0);
        hold.Rect.AnchorMin = hold.Rect.AnchorMin with { Y = 1 - h };
        hold.Rect.AnchorMax = hold.Rect.AnchorMax with { Y = 1 - h };
    }

    private static void Fill(Image bar, float height) =>
        bar.Rect.AnchorMin = bar.Rect.AnchorMin with { Y = 1 - height };
}
