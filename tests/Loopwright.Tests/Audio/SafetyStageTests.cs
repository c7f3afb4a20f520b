using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>The last stage before the device: nothing under the ceiling moves, anything over it bends below full scale.</summary>
public sealed class SafetyStageTests
{
    private static readonly float Knee = (float)Math.Pow(10, MasterLimiter.CeilingDb / 20);

    [Fact]
    public void Samples_under_the_knee_pass_untouched_even_beside_a_loud_one()
    {
        float[] block = [0.5f, -0.8f, Knee, -Knee, 0.1f, 4f];
        SafetyStage.Process(block);
        Assert.Equal([0.5f, -0.8f, Knee, -Knee, 0.1f], block[..5]);
        Assert.InRange(block[5], Knee, 1f);
    }

    [Fact]
    public void Over_the_knee_the_curve_leaves_it_smoothly_rises_and_never_reaches_full_scale()
    {
        float[] inputs = [Knee + 1e-4f, 0.9f, 0.95f, 1f, 1.2f, 1.5f, 8f];
        var block = inputs.SelectMany(x => new[] { x, -x }).ToArray();
        SafetyStage.Process(block);

        // Leaves the knee at slope 1, so the bend does not click.
        Assert.Equal(Knee + 1e-4f, block[0], 6);
        for (var i = 0; i < inputs.Length; i++)
        {
            Assert.Equal(-block[2 * i], block[2 * i + 1]);
            Assert.True(block[2 * i] < 1f);
            if (i > 0) Assert.True(block[2 * i] >= block[2 * i - 2], $"{inputs[i]} falls");
        }
        // Full scale comes out well under it, near the top only far out.
        Assert.InRange(block[6], Knee, 0.98f);
        Assert.True(block[10] > block[8] && block[12] > 0.999f);
    }
}
