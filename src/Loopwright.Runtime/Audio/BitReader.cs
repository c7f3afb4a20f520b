namespace Loopwright.Runtime.Audio;

/// <summary>Reads back what a <see cref="BitWriter"/> wrote, in the same order.</summary>
internal ref struct BitReader
{
    private readonly ReadOnlySpan<ulong> _words;
    private long _position;

    public BitReader(ReadOnlySpan<ulong> words) => _words = words;

    /// <summary>The next 64 bits, first bit highest, without moving on.</summary>
    public readonly ulong Peek()
    {
        var word = (int)(_position >> 6);
        var offset = (int)(_position & 63);
        var bits = _words[word] << offset;
        return offset == 0 ? bits : bits | _words[word + 1] >> (64 - offset);
    }

    /// <summary>Moves on by <paramref name="bits"/>.</summary>
    public void Skip(int bits) => _position += bits;

    /// <summary>The next <paramref name="bits"/> bits (1 to 64) as a number.</summary>
    public ulong Read(int bits)
    {
        var value = Peek() >> (64 - bits);
        _position += bits;
        return value;
    }
}
