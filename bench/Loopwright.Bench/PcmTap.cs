using Loopwright.Runtime.Audio;

namespace Loopwright.Bench;

/// <summary>Does what the recorder's tap does per block: converts to 16-bit into a preallocated ring.</summary>
internal sealed class PcmTap : AudioOutputTap
{
    private readonly short[] _ring = new short[1 << 16];
    private int _at;

    protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
    {
        foreach (var x in interleaved)
        {
            _ring[_at] = WavWriter.ToPcm16(x);
            _at = (_at + 1) & (_ring.Length - 1);
        }
    }
}
