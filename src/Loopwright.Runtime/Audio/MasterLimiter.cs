namespace Loopwright.Runtime.Audio;

/// <summary>
/// Look-ahead true-peak limiter on the voices bus, stereo-linked. The gain is the minimum of what
/// every interpolated peak in the look-ahead window needs, averaged over the window, so it has
/// reached its floor when the peak arrives and never steps; it recovers exponentially. Below the
/// ceiling it only delays. Audio thread only, no allocation after construction.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>Frames the output lags the input: 1.5 ms.</summary>
    public const int LatencyFrames = 36;

    /// <summary>The ceiling as a true peak, in dBFS.</summary>
    public const double CeilingDb = -1.0;

    // Interpolated peaks between t and t+1 need x[t-3..t+4]; the gain window covers both ends.
    private const int DetectLag = 4;
    private const int Taps = 8;
    private const int Window = LatencyFrames - DetectLag + 2;
    private const int BoxLength = LatencyFrames - DetectLag + 1;
    private const int History = LatencyFrames;
    private const int RingFrames = 64;
    private const int Mask = RingFrames - 1;
    private const int Phases = 3;

    // A hair under the ceiling: the short detector reads up to two tenths of a dB low high up.
    private static readonly float Target = (float)Math.Pow(10, (CeilingDb - 0.2) / 20);
    private static readonly float HardCeiling = (float)Math.Pow(10, CeilingDb / 20);

    private readonly float[] _kernel = new float[Phases * Taps];
    private readonly float _quiet;
    // Double: in float, 1 - (1 - g) * k stops moving a few ulps under 1 and the gain never comes home.
    private readonly double _recover = Math.Exp(-1 / (0.08 * AudioFormat.SampleRate));
    // The frames the look-ahead still holds, then this block's input.
    private readonly float[] _buffer = new float[(History + AudioFormat.BlockFrames) * AudioFormat.Channels];
    private readonly float[] _box = new float[RingFrames];
    private readonly float[] _minValue = new float[RingFrames];
    private readonly long[] _minFrame = new long[RingFrames];
    private int _minHead, _minCount;
    private long _frame;
    private double _boxSum = BoxLength;
    private double _released = 1;
    // Stryker disable once Boolean : a first block on the full path finds nothing in the silence before it and gives the same samples.
    private bool _lastBlockQuiet = true;
    private float _blockFloor = 1f;
    private float _lastFloor = 1f;

    /// <summary>Creates a limiter at rest: unity gain, silence in the delay line.</summary>
    public MasterLimiter()
    {
        var maxSum = 1.0;
        for (var p = 0; p < Phases; p++)
        {
            var frac = (p + 1) / 4.0;
            double sum = 0, abs = 0;
            // Stryker disable once Equality,Assignment : a ninth tap sits four frames out, where the kernel is 0; a negated sum only flips the sign of every weight, which the magnitudes drop.
            for (var j = 0; j < Taps; j++) sum += Lanczos(frac - (j - 3));
            for (var j = 0; j < Taps; j++)
            {
                var w = Lanczos(frac - (j - 3)) / sum;
                _kernel[p * Taps + j] = (float)w;
                abs += Math.Abs(w);
            }
            maxSum = Math.Max(maxSum, abs);
        }
        _quiet = (float)(Target / maxSum);
        Array.Fill(_box, 1f);
    }

    /// <summary>Passes audio through untouched and undelayed; tests of sample-exact voice timing set it before mixing.</summary>
    internal bool Bypassed { get; set; }

    /// <summary>The deepest gain reduction of the last block, in dB (0 when the limiter rested); any thread.</summary>
    public float GainReductionDb => -20 * MathF.Log10(Math.Max(Volatile.Read(ref _lastFloor), 1e-6f));

    /// <summary>
    /// Limits at most <see cref="AudioFormat.BlockFrames"/> interleaved stereo frames in place; the
    /// output lags by <see cref="LatencyFrames"/>.
    /// </summary>
    public void Process(Span<float> interleaved)
    {
        if (Bypassed) return;
        var frames = interleaved.Length / AudioFormat.Channels;
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, AudioFormat.BlockFrames);
        var atRest = _lastBlockQuiet && _minCount == 0 && _released == 1f && _boxSum == BoxLength;
        // Stryker disable once Equality : a block exactly at the quiet level cannot reach the target through the kernel either.
        var thisQuiet = BlockMath.Peak(interleaved) < _quiet;
        interleaved.CopyTo(_buffer.AsSpan(History * AudioFormat.Channels));
        _blockFloor = 1f;
        if (atRest && thisQuiet)
        {
            _buffer.AsSpan(0, interleaved.Length).CopyTo(interleaved);
            // Stryker disable once Assignment : the frame count only orders needs and indexes the rings against itself, and at rest both are settled.
            _frame += frames;
        }
        else
        {
            // Nothing in this block or the one before can reach the ceiling: only the release runs.
            var detect = !(thisQuiet && _lastBlockQuiet);
            for (var i = 0; i < frames; i++) Step(interleaved, i, detect);
        }
        _buffer.AsSpan(interleaved.Length, History * AudioFormat.Channels).CopyTo(_buffer);
        _lastBlockQuiet = thisQuiet;
        Volatile.Write(ref _lastFloor, _blockFloor);
    }

    private void Step(Span<float> io, int i, bool detect)
    {
        // Stryker disable once Conditional : across two quiet blocks every need is 1, so detecting anyway changes nothing.
        var need = detect ? NeededGain(History + i - DetectLag) : 1f;
        // Stryker disable once Arithmetic : t only stamps needs and expires them against itself; any fixed offset cancels.
        var t = _frame - DetectLag;
        PushMin(t, need);
        var floor = _minCount == 0 ? 1f : _minValue[_minHead];
        _released = Math.Min(floor, 1 - (1 - _released) * _recover);
        // A step of 1e-5 is 100 dB down; past it the limiter rests and passes audio bit for bit.
        if (_released > 0.99999 && floor == 1f) _released = 1;

        var n = _frame;
        var old = _box[(int)((n - BoxLength) & Mask)];
        _box[(int)(n & Mask)] = (float)_released;
        _boxSum += (float)_released - old;
        // Stryker disable once Equality,Arithmetic : the box sum comes home within rounding; unsnapped, the gain still rounds to 1f and only the resting path is lost.
        if (Math.Abs(_boxSum - BoxLength) < 1e-9) _boxSum = BoxLength;
        var gain = Math.Min(1f, (float)(_boxSum / BoxLength));
        _blockFloor = Math.Min(_blockFloor, gain);

        io[2 * i] = Math.Clamp(_buffer[2 * i] * gain, -HardCeiling, HardCeiling);
        io[2 * i + 1] = Math.Clamp(_buffer[2 * i + 1] * gain, -HardCeiling, HardCeiling);
        _frame++;
    }

    // What the frame at buffer index t needs so that it and the interpolated points up to t+1 stay under the target.
    private float NeededGain(int t)
    {
        var b = _buffer;
        var peak = Math.Max(Math.Abs(b[2 * t]), Math.Abs(b[2 * t + 1]));
        var reach = 0f;
        for (var k = 2 * (t - 3); k < 2 * (t + 5); k++) reach = Math.Max(reach, Math.Abs(b[k]));
        // Stryker disable once Equality : at exactly the quiet level the interpolated points stay under the target.
        if (reach >= _quiet)
        {
            for (var p = 0; p < Phases; p++)
            {
                float l = 0, r = 0;
                for (var j = 0; j < Taps; j++)
                {
                    var k = 2 * (t - 3 + j);
                    var h = _kernel[p * Taps + j];
                    // Stryker disable once Assignment : a negated interpolated point has the same magnitude.
                    l += b[k] * h;
                    // Stryker disable once Assignment : a negated interpolated point has the same magnitude.
                    r += b[k + 1] * h;
                }
                peak = Math.Max(peak, Math.Max(Math.Abs(l), Math.Abs(r)));
            }
        }
        // Stryker disable once Conditional,Equality : a peak at or under the target asks for a gain of 1 or more, which the minimum ignores.
        return peak > Target ? Target / peak : 1f;
    }

    // Sliding minimum over the last Window needs; only needs below 1 are kept.
    private void PushMin(long t, float need)
    {
        while (_minCount > 0 && _minFrame[_minHead] <= t - Window)
        {
            _minHead = (_minHead + 1) & Mask;
            _minCount--;
        }
        // Stryker disable once Equality,Statement : a need of 1 in the queue lowers nothing.
        if (need >= 1f) return;
        // Stryker disable once Equality : an equal need left in the queue gives the same minimum.
        while (_minCount > 0 && _minValue[(_minHead + _minCount - 1) & Mask] >= need) _minCount--;
        var tail = (_minHead + _minCount) & Mask;
        _minValue[tail] = need;
        _minFrame[tail] = t;
        _minCount++;
    }

    private static double Lanczos(double x)
    {
        // Stryker disable once Equality : the boundary is a single point where both branches give 1.
        if (Math.Abs(x) < 1e-12) return 1;
        // Stryker disable once Equality : at 4 the formula gives 0 as well.
        if (Math.Abs(x) >= 4) return 0;
        var px = Math.PI * x;
        // Stryker disable once Arithmetic : at the three phases sin(pi x) has one magnitude on every tap, so dividing by it scales all weights alike and the normalisation undoes it.
        return 4 * Math.Sin(px) * Math.Sin(px / 4) / (px * px);
    }
}
