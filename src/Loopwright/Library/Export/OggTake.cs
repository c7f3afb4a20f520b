using OggVorbisEncoder;

namespace Loopwright.Library.Export;

/// <summary>Stereo OGG Vorbis of a take, decoding to exactly the take's frames.</summary>
internal static class OggTake
{
    /// <summary>Frames the encoder and decoder pair drop from the front; that much silence goes first.</summary>
    public const int LeadIn = 512;

    private const int Serial = 0x4C57;
    private const float Quality = 0.6f;
    private const int Block = 1024;

    public static byte[] Encode(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var frames = stereo.Length / 2;
        var output = new MemoryStream();
        var info = VorbisInfo.InitVariableBitRate(2, sampleRate, Quality);
        var stream = new OggStream(Serial);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(stream, output, true);
        var state = ProcessingState.Create(info);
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
