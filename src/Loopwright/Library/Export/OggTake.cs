using Loopwright.Runtime.Audio;

namespace Loopwright.Library.Export;

/// <summary>Stereo OGG Vorbis of a take, decoding to exactly the take's frames.</summary>
internal static class OggTake
{
    /// <summary>Frames the encoder and decoder pair drop from the front; that much silence goes first.</summary>
    public const int LeadIn = 512;

    private const float Quality = 0.6f;
    private const int Block = 1024;

    public static byte[] Encode(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var frames = stereo.Length / 2;
        var writer = new VorbisWriter(2, sampleRate, Quality);
        var buffer = new[] { new float[Block], new float[Block] };
        for (var pos = -LeadIn; pos < frames; pos += Block)
        {
            var len = Math.Min(Block, frames - pos);
            for (var i = 0; i < len; i++)
            {
                var f = pos + i;
                buffer[0][i] = f < 0 ? 0f : stereo[2 * f];
                buffer[1][i] = f < 0 ? 0f : stereo[2 * f + 1];
            }
            writer.Write(buffer, len);
        }
        return writer.Finish();
    }
}
