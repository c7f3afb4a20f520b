namespace Loopwright.Runtime.Audio;

/// <summary>
/// The level of one signal, measured by the audio thread block by block in audio time and read by
/// the main thread as the latest values. Each value is one volatile float, so a reader may see one
/// block's peak beside the next block's RMS, never a torn number.
/// </summary>
public sealed class LevelMeter
{
    /// <summary>How long the hold keeps the highest peak before it falls, in seconds.</summary>
    public const float HoldSeconds = 1.5f;

    /// <summary>How fast the peak falls after a loud block, in dB per second.</summary>
    public const float PeakFallDbPerSecond = 20f;

    /// <summary>Time constant of the RMS average, in seconds; slower than the peak on purpose.</summary>
    public const float RmsSeconds = 0.3f;

    /// <summary>The lowest level a meter shows, in dBFS; anything quieter reads as this.</summary>
    public const float FloorDb = -48f;

    private const int HoldFrames = (int)(HoldSeconds * AudioFormat.SampleRate);

    private static readonly float PeakFall =
        MathF.Pow(10f, -PeakFallDbPerSecond / 20f * AudioFormat.BlockFrames / AudioFormat.SampleRate);

    private static readonly float RmsStep =
        1f - MathF.Exp(-AudioFormat.BlockFrames / (RmsSeconds * AudioFormat.SampleRate));

    private volatile float _peak;
    private volatile float _hold;
    private volatile float _rms;
    private volatile bool _clipped;
    private float _meanSquare;
    private int _holdLeft;

    /// <summary>The peak of the last block, or a louder earlier one falling at <see cref="PeakFallDbPerSecond"/>; linear.</summary>
    public float Peak => _peak;

    /// <summary>The highest peak of the last <see cref="HoldSeconds"/>; linear.</summary>
    public float Hold => _hold;

    /// <summary>The RMS level averaged over about <see cref="RmsSeconds"/>; linear.</summary>
    public float Rms => _rms;

    /// <summary>True once a block reached full scale, until <see cref="ResetClip"/>.</summary>
    public bool Clipped => _clipped;

    /// <summary>Main thread: puts the clip lamp out.</summary>
    public void ResetClip() => _clipped = false;

    /// <summary>A linear level in dBFS, held at <see cref="FloorDb"/> below the scale.</summary>
    // Stryker disable once Equality : 0 reads as the floor through the logarithm too.
    public static float ToDecibels(float linear) =>
        linear <= 0f || float.IsNaN(linear) ? FloorDb : Math.Max(FloorDb, 20f * MathF.Log10(linear));

    /// <summary>Audio thread: takes one block of interleaved samples, <see cref="AudioFormat.BlockFrames"/> frames long.</summary>
    internal void Measure(ReadOnlySpan<float> block)
    {
        var (peak, sum) = BlockMath.Level(block);
        if (!float.IsFinite(peak) || !float.IsFinite(sum)) return;
        Take(peak, sum / Math.Max(1, block.Length));
    }

    /// <summary>Audio thread: lights the clip lamp when a sample of the block reaches full scale.</summary>
    internal void CheckClip(ReadOnlySpan<float> block)
    {
        if (BlockMath.Peak(block) >= 1f) _clipped = true;
    }

    private void Take(float blockPeak, float blockMeanSquare)
    {
        if (blockPeak >= 1f) _clipped = true;
        var peak = Math.Max(blockPeak, _peak * PeakFall);
        _peak = peak;
        if (blockPeak >= _hold)
        {
            _hold = blockPeak;
            _holdLeft = HoldFrames;
        }
        // Stryker disable once Equality : the hold is no whole number of blocks, so the count never lands on 0.
        else if ((_holdLeft -= AudioFormat.BlockFrames) <= 0)
        {
            _hold = peak;
        }
        _meanSquare += (blockMeanSquare - _meanSquare) * RmsStep;
        _rms = MathF.Sqrt(_meanSquare);
    }
}
