using System.Runtime.CompilerServices;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// Reads back what a <see cref="BitWriter"/> wrote, in the same order, fields of up to 32 bits.
/// Bits are loaded half a word at a time into a register-sized buffer, so most reads touch no memory.
/// </summary>
internal struct BitReader
{
    private readonly ulong[] _words;
    private int _half;
    private ulong _buffer;
    private int _count;

    public BitReader(ulong[] words) => _words = words;

    /// <summary>The next bits, first bit highest, at least 32 of them loaded; nothing is moved on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Peek()
    {
        if (_count < 32)
        {
            var word = _words[_half >> 1];
            var half = (_half & 1) == 0 ? word >> 32 : word & uint.MaxValue;
            _buffer |= half << (32 - _count);
            _count += 32;
            _half++;
        }
        return _buffer;
    }

    /// <summary>Moves on by <paramref name="bits"/> (at most 32, and no more than were peeked).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Skip(int bits)
    {
        _buffer <<= bits;
        _count -= bits;
    }

    /// <summary>The next <paramref name="bits"/> bits (1 to 32) as a number.</summary>
    public ulong Read(int bits)
    {
        var value = Peek() >> (64 - bits);
        Skip(bits);
        return value;
    }
}
