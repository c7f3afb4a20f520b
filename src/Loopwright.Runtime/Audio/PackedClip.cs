using System.Numerics;
using System.Runtime.CompilerServices;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// A 16-bit clip held losslessly in less than half its memory, for a pack the user may come back to:
/// per block of frames, each channel is predicted from its last samples and the error is Rice-coded.
/// Unpacking gives back every sample exactly, without reading any file.
/// </summary>
public sealed class PackedClip
{
    private const int BlockFrames = 4096;
    // Segments are packed and unpacked apart, on as many cores as are free: a long loop would
    // otherwise keep one core busy while the rest of its pack is long done.
    private const int SegmentFrames = 16 * BlockFrames;
    private const int OrderBits = 2;
    private const int ShiftBits = 4;
    private const int MaxShift = 15;
    // A quotient this long is cut short and the value written whole, so a loud click in a quiet
    // block costs a few bits, not thousands. With it every code fits the reader's 32 bits.
    private const int Escape = 16;
    // Errors are taken modulo 2^16, as the samples are, so any of them zigzags into 16 bits.
    private const int RawBits = 16;

    private readonly ulong[][] _segments;

    private PackedClip(string name, int frames, ulong[][] segments)
    {
        Name = name;
        Frames = frames;
        _segments = segments;
    }

    /// <summary>The name of the clip it was packed from.</summary>
    public string Name { get; }

    /// <summary>Length in sample frames.</summary>
    public int Frames { get; }

    /// <summary>The memory its samples take.</summary>
    public long Bytes => _segments.Sum(s => (long)s.Length * sizeof(ulong));

    /// <summary>Packs a 16-bit clip; a float clip cannot be packed.</summary>
    public static PackedClip Pack(AudioClip clip)
    {
        if (!clip.IsPcm) throw new ArgumentException("only 16-bit clips are packed", nameof(clip));
        var pcm = clip.PcmMemory;
        var segments = new ulong[(clip.Frames + SegmentFrames - 1) / SegmentFrames][];
        Parallel.For(0, segments.Length, s => segments[s] = PackSegment(pcm.Span[Segment(s, clip.Frames)]));
        return new PackedClip(clip.Name, clip.Frames, segments);
    }

    /// <summary>The clip again, sample for sample as it was packed.</summary>
    public AudioClip Unpack()
    {
        var pcm = new short[Frames * AudioFormat.Channels];
        Parallel.For(0, _segments.Length, s => UnpackSegment(_segments[s], pcm.AsSpan(Segment(s, Frames))));
        return new AudioClip(Name, pcm);
    }

    // The interleaved samples of one segment of a clip of that many frames.
    private static Range Segment(int segment, int frames) =>
        (segment * SegmentFrames * AudioFormat.Channels)..(Math.Min(frames, (segment + 1) * SegmentFrames) * AudioFormat.Channels);

    private static ulong[] PackSegment(ReadOnlySpan<short> pcm)
    {
        var writer = new BitWriter(pcm.Length * 8);
        var errors = new uint[4 * BlockFrames];
        var frames = pcm.Length / AudioFormat.Channels;
        for (var start = 0; start < frames; start += BlockFrames)
        {
            var end = Math.Min(frames, start + BlockFrames);
            for (var channel = 0; channel < AudioFormat.Channels; channel++)
                PackBlock(writer, pcm, start, end, channel, errors);
        }
        return writer.ToWords();
    }

    private static void UnpackSegment(ulong[] words, Span<short> pcm)
    {
        var reader = new BitReader(words);
        Span<int> history = stackalloc int[3 * AudioFormat.Channels];
        var frames = pcm.Length / AudioFormat.Channels;
        for (var start = 0; start < frames; start += BlockFrames)
        {
            var end = Math.Min(frames, start + BlockFrames);
            for (var channel = 0; channel < AudioFormat.Channels; channel++)
                UnpackBlock(ref reader, pcm, start, end, channel, history.Slice(3 * channel, 3));
        }
    }

    // The loops below run a few times a pack change, millions of samples each: they are compiled
    // optimised at once, since a first pass in the quick tier took several times as long.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PackBlock(BitWriter writer, ReadOnlySpan<short> pcm, int start, int end, int channel, Span<uint> errors)
    {
        var frames = end - start;
        var e0 = errors[..frames];
        var e1 = errors.Slice(BlockFrames, frames);
        var e2 = errors.Slice(2 * BlockFrames, frames);
        var e3 = errors.Slice(3 * BlockFrames, frames);
        var (a, b, c) = (At(pcm, start - 1, channel), At(pcm, start - 2, channel), At(pcm, start - 3, channel));
        long s0 = 0, s1 = 0, s2 = 0, s3 = 0;
        for (var i = 0; i < frames; i++)
        {
            int x = pcm[(start + i) * AudioFormat.Channels + channel];
            s0 += e0[i] = Zigzag((short)(x - Predict(0, a, b, c)));
            s1 += e1[i] = Zigzag((short)(x - Predict(1, a, b, c)));
            s2 += e2[i] = Zigzag((short)(x - Predict(2, a, b, c)));
            s3 += e3[i] = Zigzag((short)(x - Predict(3, a, b, c)));
            (c, b, a) = (b, a, x);
        }
        ReadOnlySpan<long> sums = [s0, s1, s2, s3];
        var best = 0;
        for (var order = 1; order < 4; order++)
            if (sums[order] < sums[best]) best = order;
        var block = errors.Slice(best * BlockFrames, frames);
        var shift = Shift(block, sums[best]);
        writer.Write((ulong)best, OrderBits);
        writer.Write((ulong)shift, ShiftBits);
        var low = (1UL << shift) - 1;
        foreach (var u in block)
        {
            var quotient = (int)(u >> shift);
            if (quotient < Escape) writer.Write((((1UL << (quotient + 1)) - 2) << shift) | (u & low), quotient + 1 + shift);
            else writer.Write(((1UL << Escape) - 1) << RawBits | u, Escape + RawBits);
        }
    }

    // The Rice parameter near the block's mean error that writes the fewest bits.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Shift(ReadOnlySpan<uint> errors, long sum)
    {
        var mean = sum / errors.Length;
        var guess = mean < 1 ? 0 : 63 - (int)ulong.LeadingZeroCount((ulong)mean);
        var best = 0;
        var bestBits = long.MaxValue;
        for (var shift = Math.Max(0, Math.Min(MaxShift, guess) - 1); shift <= Math.Min(MaxShift, guess + 1); shift++)
        {
            var bits = (long)errors.Length * (shift + 1);
            foreach (var u in errors) bits += u >> shift;
            if (bits < bestBits) (bestBits, best) = (bits, shift);
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UnpackBlock(ref BitReader reader, Span<short> pcm, int start, int end, int channel, scoped Span<int> history)
    {
        var order = (int)reader.Read(OrderBits);
        var shift = (int)reader.Read(ShiftBits);
        var (a, b, c) = (history[0], history[1], history[2]);
        for (var f = start; f < end; f++)
        {
            var bits = reader.Peek();
            var ones = BitOperations.LeadingZeroCount(~bits);
            uint u;
            if (ones < Escape)
            {
                u = (uint)ones << shift | (uint)(bits << (ones + 1) >> 1 >> (63 - shift));
                reader.Skip(ones + 1 + shift);
            }
            else
            {
                u = (uint)(bits << Escape >> (64 - RawBits));
                reader.Skip(Escape + RawBits);
            }
            var x = (short)(((int)(u >> 1) ^ -(int)(u & 1)) + Predict(order, a, b, c));
            pcm[f * AudioFormat.Channels + channel] = x;
            (c, b, a) = (b, a, x);
        }
        (history[0], history[1], history[2]) = (a, b, c);
    }

    private static int At(ReadOnlySpan<short> pcm, int frame, int channel) => frame < 0 ? 0 : pcm[frame * AudioFormat.Channels + channel];

    // Fixed polynomial predictors of order 0 to 3 from the last three samples; frames before the
    // start of a segment are silence.
    private static int Predict(int order, int a, int b, int c) => order switch
    {
        0 => 0,
        1 => a,
        2 => 2 * a - b,
        _ => 3 * a - 3 * b + c,
    };

    private static uint Zigzag(short error) => (uint)((error << 1) ^ (error >> 31));
}
