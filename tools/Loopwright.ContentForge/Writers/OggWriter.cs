using Loopwright.ContentForge.Synthesis;
using Loopwright.Runtime.Audio;

namespace Loopwright.ContentForge.Writers;

/// <summary>Mono OGG Vorbis at the engine rate.</summary>
internal static class OggWriter
{
    private const int LeadIn = 512;

    public static byte[] Encode(float[] sound, float quality = 1f)
    {
        // The encoder loses the first half block and the last partial one: lead-in and trailing silence
        // keep the attack at frame 0 of the decoded sound and the tail whole.
        var mono = new float[LeadIn + sound.Length + 4096];
        sound.CopyTo(mono, LeadIn);
        var writer = new VorbisWriter(1, Audio.Rate, quality);
        const int block = 1024;
        for (var pos = 0; pos < mono.Length; pos += block)
        {
            var len = Math.Min(block, mono.Length - pos);
            writer.Write([mono.AsSpan(pos, len).ToArray()], len);
        }
        return writer.Finish();
    }
}
