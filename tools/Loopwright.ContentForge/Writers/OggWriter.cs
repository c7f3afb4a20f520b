using Loopwright.ContentForge.Synthesis;
using OggVorbisEncoder;

namespace Loopwright.ContentForge.Writers;

/// <summary>Mono OGG Vorbis at the engine rate; a fixed stream serial keeps the bytes reproducible.</summary>
internal static class OggWriter
{
    private const int Serial = 0x4C57;
    private const int LeadIn = 512;

    public static byte[] Encode(float[] sound, float quality = 1f)
    {
        // The encoder loses the first half block and the last partial one: lead-in and trailing silence
        // keep the attack at frame 0 of the decoded sound and the tail whole.
        var mono = new float[LeadIn + sound.Length + 4096];
        sound.CopyTo(mono, LeadIn);
        var output = new MemoryStream();
        var info = VorbisInfo.InitVariableBitRate(1, Audio.Rate, quality);
        var stream = new OggStream(Serial);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, output, true);
        var state = ProcessingState.Create(info);
        const int block = 1024;
        for (var pos = 0; pos < mono.Length; pos += block)
        {
            var len = Math.Min(block, mono.Length - pos);
            var buffer = new float[1][];
            buffer[0] = mono.AsSpan(pos, len).ToArray();
            state.WriteData(buffer, len);
            Drain(state, stream, output);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output);
        Flush(stream, output, true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream stream, MemoryStream output)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            Flush(stream, output, false);
        }
    }

    private static void Flush(OggStream stream, MemoryStream output, bool force)
    {
        while (stream.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
