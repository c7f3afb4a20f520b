using System.Runtime.CompilerServices;

namespace Loopwright.Runtime.Audio;

/// <summary>Appends bit fields, most significant bit first, to a growing array of 64-bit words.</summary>
internal sealed class BitWriter
{
    private ulong[] _words;
    private int _count;
    private ulong _current;
    private int _used;

    public BitWriter(int expectedBits) => _words = new ulong[Math.Max(1, expectedBits / 64 + 1)];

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
        Flush(_current | value >> rest);
        _used = rest;
        _current = rest == 0 ? 0 : value << (64 - rest);
    }

    /// <summary>
    /// The words written, with a spare word of zeros after them, so a reader may always load ahead.
    /// </summary>
    public ulong[] ToWords()
    {
        var words = new ulong[_count + 2];
        Array.Copy(_words, words, _count);
        words[_count] = _current;
        return words;
    }

    private void Flush(ulong word)
    {
        if (_count == _words.Length) Array.Resize(ref _words, _words.Length * 2);
        _words[_count++] = word;
    }
}
