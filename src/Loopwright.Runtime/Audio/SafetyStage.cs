namespace Loopwright.Runtime.Audio;

/// <summary>
/// The last stage before the device, after the pads: no latency, untouched up to the limiter's
/// ceiling, then a soft knee that bends towards full scale and never reaches it.
/// </summary>
internal static class SafetyStage
{
    private static readonly float Knee = (float)Math.Pow(10, MasterLimiter.CeilingDb / 20);

    public static void Process(Span<float> interleaved)
    {
        if (Peak.Of(interleaved) <= Knee) return;
        var room = 1f - Knee;
        for (var i = 0; i < interleaved.Length; i++)
        {
            var x = interleaved[i];
            var a = Math.Abs(x);
            if (a <= Knee) continue;
            interleaved[i] = MathF.CopySign(Knee + room * MathF.Tanh((a - Knee) / room), x);
        }
    }
}
