/*
 * Checks the WAV and Ogg Vorbis bytes the engine writes, and the errors it raises for input it
 * refuses. The tests build their input in memory with WavWriter or VorbisWriter, or from a few
 * literal bytes, then read header fields directly or pass the bytes to ClipDecoder. OggCrc and
 * Pages are small independent readers of the Ogg page layout, so the writer is not checked by its
 * own code.
 */
using System.Buffers.Binary;
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>The bytes the engine writes and the reasons it gives for bytes it cannot read.</summary>
public sealed class AudioFileFormatTests
{
    [Theory]
    [InlineData(1, 24000, 10)]
    [InlineData(2, 48000, 7)]
    [InlineData(2, 22050, 0)]
    public void A_written_wav_header_says_its_sizes_rate_and_layout(int channels, int rate, int frames)
    {
        var bytes = WavWriter.Encode16(new float[channels * frames], channels, rate);
        // Two bytes per sample: 2 channels of 7 frames make 28 data bytes. The size field at
        // offset 4 leaves out the first 8 bytes of the file, so it reads 36 + 28 = 64, and at
        // 48000 Hz the byte rate is 192000.
        var data = 2 * channels * frames;
        var s = bytes.AsSpan();

        Assert.Equal(WavWriter.HeaderSize + data, bytes.Length);
        Assert.Equal(36 + data, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
    }

    [Fact]
    public void A_wav_of_no_channels_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WavWriter.Encode16([0f], 0, 24000));

    [Fact]
    public void A_wav_with_no_samples_decodes_to_an_empty_clip()
    {
        var clip = ClipDecoder.Decode(WavWriter.Encode16([], 2, 24000), "empty.wav");
        Assert.Equal(0, clip.Frames);
    }

    /// <summary>
    /// The lengths sit on the edges of format detection: three bytes are one short of "OggS",
    /// eleven are one short of a full RIFF/WAVE mark, and twelve pass as a WAV but hold no chunks.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable() => new()
    {
        { "three bytes of a page", "Ogg"u8.ToArray(), "neither a WAV nor an OGG file" },
        { "eleven bytes of a wav", "RIFF\0\0\0\0WAV"u8.ToArray(), "neither a WAV nor an OGG file" },
        { "a wav header alone", "RIFF\0\0\0\0WAVE"u8.ToArray(), "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Each_unreadable_file_gives_its_own_reason_once(string what, byte[] data, string reason)
    {
        var e = Assert.Throws<AudioDecodeException>(() => ClipDecoder.Decode(data, what));
        // Comparing the whole message, not just a part, proves that the name and the reason are
        // not repeated by nested wrapping.
        Assert.Equal($"{what}: {reason}", e.Message);
    }

    [Fact]
    public void A_bare_page_mark_is_read_as_ogg_and_fails_there()
    {
        var e = Assert.Throws<AudioDecodeException>(() => ClipDecoder.Decode("OggS"u8.ToArray(), "mark.ogg"));
        Assert.DoesNotContain("neither a WAV nor an OGG file", e.Message);
    }

    [Fact]
    public void An_ogg_of_three_channels_is_refused_by_name()
    {
        // The writer accepts three channels, so the refusal under test comes from the decoder.
        var writer = new VorbisWriter(3, 24000, 0.3f);
        var silence = new float[2048];
        writer.Write([silence, silence, silence], silence.Length);
        var e = Assert.Throws<AudioDecodeException>(() => ClipDecoder.Decode(writer.Finish(), "surround.ogg"));
        Assert.Equal("surround.ogg: 3 channels; only mono and stereo are supported", e.Message);
    }

    /// <summary>
    /// The first page has a 27-byte header and one lacing byte, so its packet starts at 28. A type
    /// byte, "vorbis" and a 4-byte version take 11 more, which puts the channel count at 39 and the
    /// rate at 40.
    /// </summary>
    [Theory]
    [InlineData(39, 1)] // the identification header's channel count
    [InlineData(40, 4)] // its sample rate
    public void An_ogg_whose_header_says_no_channels_or_no_rate_is_refused(int field, int bytes)
    {
        var writer = new VorbisWriter(1, 24000, 0.3f);
        var silence = new float[4096];
        writer.Write([silence], silence.Length);
        var ogg = writer.Finish();
        // The first page holds that header alone: zero the field, then sign the page again.
        ogg.AsSpan(field, bytes).Clear();
        // Byte 26 counts the lacing values and byte 27 is the only one here, the packet's length:
        // 27 + 1 + 30 = 58 bytes.
        var page = ogg.AsSpan(0, 27 + ogg[26] + ogg[27]);
        // The checksum is defined over the page with its own field zeroed, so clear it before
        // computing. With a valid checksum, the emptied field is the only thing wrong with the
        // page.
        page[22..26].Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], OggCrc(page));

        var e = Assert.Throws<AudioDecodeException>(() => ClipDecoder.Decode(ogg, "empty.ogg"));
        Assert.Equal("empty.ogg: no audio stream", e.Message);
    }

    /// <summary>
    /// Ogg's CRC-32 runs from the highest bit down, starts at 0 and has no final inversion, so the
    /// common zip CRC-32 gives other values. For the single byte 0x01 the register reaches
    /// 0x80000000 after seven shifts, and the eighth yields 0x04C11DB7.
    /// </summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    [Fact]
    public void A_clip_of_half_a_frame_is_refused()
    {
        // Samples are interleaved stereo, so three of them are one and a half frames. The float
        // and the short constructor each need the check.
        Assert.Contains("odd sample count", Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3])).Message);
        Assert.Contains("odd sample count", Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[3])).Message);
    }

    [Fact]
    public void An_ogg_stream_keeps_its_headers_on_pages_of_their_own_and_packs_audio_pages()
    {
        var writer = new VorbisWriter(2, 24000, 0.5f);
        var rng = new Random(5);
        for (var k = 0; k < 24; k++)
        {
            var l = Enumerable.Range(0, 1000).Select(_ => (float)(rng.NextDouble() - 0.5)).ToArray();
            writer.Write([l, l.Reverse().ToArray()], 1000);
        }
        var pages = Pages(writer.Finish());

        // Three header packets end on pages of granule 0, the first alone; audio starts on a page of its own.
        Assert.Equal(1, pages[0].PacketsEnded);
        // Flag 0x02 marks the first page of a stream and 0x04, checked below, the last.
        Assert.Equal(0x02, pages[0].Flags);
        // Exactly three also proves that no audio packet ends on a granule 0 page with the
        // headers.
        Assert.Equal(3, pages.Where(p => p.Granule == 0).Sum(p => p.PacketsEnded));
        Assert.Equal(0x04, pages[^1].Flags & 0x04);
        var audio = pages.Where(p => p.Granule > 0).ToList();
        // Audio pages must average more than four finished packets: 9 pages need at least 37. One
        // page per packet would fail.
        Assert.True(audio.Count * 4 < audio.Sum(p => p.PacketsEnded), $"{audio.Count} pages for {audio.Sum(p => p.PacketsEnded)} packets");
    }

    /// <summary>
    /// Walks the pages by their own lengths. A wrong length lands off the next "OggS" and fails the
    /// assertion at the top of the loop.
    /// </summary>
    private static List<(int Flags, long Granule, int PacketsEnded)> Pages(byte[] ogg)
    {
        var pages = new List<(int, long, int)>();
        for (var at = 0; at < ogg.Length;)
        {
            Assert.True(ogg.AsSpan(at, 4).SequenceEqual("OggS"u8));
            var segments = ogg[at + 26];
            var lacing = ogg.AsSpan(at + 27, segments);
            var body = 0;
            var ended = 0;
            foreach (var b in lacing)
            {
                body += b;
                // A lacing value under 255 ends a packet: 600 bytes are laced 255, 255, 90, and
                // exactly 255 bytes as 255, 0. A packet that runs on to another page is counted
                // where it ends.
                if (b < 255) ended++;
            }
            pages.Add((ogg[at + 5], BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(at + 6)), ended));
            at += 27 + segments + body;
        }
        return pages;
    }
}
