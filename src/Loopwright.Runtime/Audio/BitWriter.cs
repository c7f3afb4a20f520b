using System.Buffers;
using System.Runtime.CompilerServices;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// Appends bit fields, most significant bit first, to 64-bit words. Its room is borrowed from the
/// shared pool for the most bits the caller will write, and handed back by <see cref="ToWords"/>.
/// </summary>
internal sealed class BitWriter
{
    private readonly ulong[] _words;
    private int _count;
    private ulong _current;
    private int _used;

    public BitWriter(long maxBits) => _words = ArrayPool<ulong>.Shared.Rent((int)(maxBits / 64) + 1);

    /// <summary>Appends the low <paramref name="bits"/> bits (at most 64) of <paramref name="value"/>, whose higher bits are clear.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Write(ulong value, int bits)
    {
        var free = 64 - _used;
        if (bits < free)
        {
            _current |= value << (free - bits);
            _used += bits;
            return;
        }
        var rest = bits - free;
        _words[_count++] = _current | value >> rest;
        _used = rest;
        _current = rest == 0 ? 0 : value << (64 - rest);
    }

    /// <summary>
    /// The words written, with a spare word of zeros after them, so a reader may always load ahead.
    /// The writer is done with then.
    /// </summary>
    public ulong[] ToWords()
    {
        var words = new ulong[_count + 2];
        Array.Copy(_words, words, _count);
        words[_count] = _current;
        ArrayPool<ulong>.Shared.Return(_words);
        return words;
    }
}
