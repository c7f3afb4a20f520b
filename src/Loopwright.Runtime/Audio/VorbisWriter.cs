using System.Buffers;
using OggVorbisEncoder;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// One OGG Vorbis stream written into memory, block by block of planar samples. A fixed stream
/// serial keeps the bytes the same for the same sound, so generated files are reproducible.
/// </summary>
public sealed class VorbisWriter
{
    private const int Serial = 0x4C57;

    private readonly ArrayBufferWriter<byte> _output = new();
    private readonly OggStream _stream = new(Serial);
    private readonly ProcessingState _state;

    /// <summary>Starts a stream and writes its header pages.</summary>
    public VorbisWriter(int channels, int sampleRate, float quality)
    {
        var info = VorbisInfo.InitVariableBitRate(channels, sampleRate, quality);
        _stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        _stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        _stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        Flush(force: true);
        _state = ProcessingState.Create(info);
    }

    /// <summary>Encodes the first <paramref name="frames"/> samples of each channel's buffer.</summary>
    public void Write(float[][] channels, int frames)
    {
        _state.WriteData(channels, frames);
        Drain();
    }

    /// <summary>Ends the stream and returns the whole file.</summary>
    public byte[] Finish()
    {
        _state.WriteEndOfStream();
        Drain();
        Flush(force: true);
        return _output.WrittenSpan.ToArray();
    }

    private void Drain()
    {
        while (!_stream.Finished && _state.PacketOut(out var packet))
        {
            _stream.PacketIn(packet);
            Flush(force: false);
        }
    }

    private void Flush(bool force)
    {
        while (_stream.PageOut(out var page, force))
        {
            _output.Write(page.Header);
            _output.Write(page.Body);
        }
    }
}
