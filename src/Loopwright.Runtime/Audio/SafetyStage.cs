namespace Loopwright.Runtime.Audio;

/// <summary>
/// The last stage before the device, after the pads: no latency, untouched up to the limiter's
/// ceiling, then a soft knee that bends towards full scale and never reaches it.
/// </summary>
internal static class SafetyStage
{
    private static readonly float Knee = (float)Math.Pow(10, MasterLimiter.CeilingDb / 20);

    // The largest float under 1: the tanh rounds to 1 itself far out, and a meter reads 1 as a clip.
    private const float Below1 = 0.99999994f;

    public static void Process(Span<float> interleaved)
    {
        // Stryker disable once Equality,Statement : under the knee the loop below leaves every sample as it is; this only skips it.
        if (BlockMath.Peak(interleaved) <= Knee) return;
        var room = 1f - Knee;
        for (var i = 0; i < interleaved.Length; i++)
        {
            var x = interleaved[i];
            var a = Math.Abs(x);
            // Stryker disable once Equality : on the knee itself the curve gives the knee.
            if (a <= Knee) continue;
            interleaved[i] = MathF.CopySign(MathF.Min(Knee + room * MathF.Tanh((a - Knee) / room), Below1), x);
        }
    }
}
