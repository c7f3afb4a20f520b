/*
 * Feeds known samples to the recorder's AudioRenderer and checks the WAV file it saves, byte by
 * byte where the format matters. The renderer belongs to the opened app, so each test that uses it
 * calls Open first, then Clear to drop earlier samples. Samples arrive by Feed while Rendering is
 * on, by Write directly, or from the host's own audio blocks in the stop test. The readers at the
 * end pick header fields and samples out of the saved bytes.
 */
using System.Buffers.Binary;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class WavCaptureTests
{
    /// <summary>
    /// Looked up through the current host on each use, so it works only while an app is open; the
    /// tests keep the result in a local.
    /// </summary>
    private static AudioRenderer Renderer => HostContext.Current.Screens.FindBehaviour<RecordManager>()!.audioRenderer;

    /// <summary>
    /// For two channels the data is 24000 * 2 * 2 = 96000 bytes, which is also the byte rate. The
    /// RIFF size adds the 36 header bytes that follow its own field, giving 96036, and one frame
    /// takes 2 * 2 = 4 bytes.
    /// </summary>
    [Theory]
    [InlineData(2, 96036, 96000, 4)]
    [InlineData(1, 48036, 48000, 2)]
    public void One_second_at_24000_Hz_gets_the_header_of_its_channel_count(int channels, int riff, int byteRate, int align)
    {
        using var app = Open();
        var renderer = Renderer;
        renderer.Clear();
        // The tap learns the channel count from the blocks it is fed, a tenth of a second each.
        renderer.Rendering = true;
        // Ten blocks of 2400 frames make the 24000 frames of one second; the array holds one float
        // per channel for each frame.
        for (var block = 0; block < 10; block++) renderer.Feed(new float[2400 * channels], channels);
        renderer.Rendering = false;
        var path = Path.Combine(app.DataPath, "one.wav");
        Assert.Equal(AudioRenderer.Status.SUCCESS, renderer.Save(path).State);
        var bytes = File.ReadAllBytes(path);
        var n = 24000 * channels * 2;
        Assert.Equal(44 + n, bytes.Length);
        Assert.Equal("RIFF", Ascii(bytes, 0));
        Assert.Equal(riff, I32(bytes, 4));
        Assert.Equal("WAVE", Ascii(bytes, 8));
        Assert.Equal("fmt ", Ascii(bytes, 12));
        Assert.Equal(16, I32(bytes, 16));
        Assert.Equal(1, I16(bytes, 20));
        Assert.Equal(channels, I16(bytes, 22));
        Assert.Equal(24000, I32(bytes, 24));
        Assert.Equal(byteRate, I32(bytes, 28));
        Assert.Equal(align, I16(bytes, 32));
        Assert.Equal(16, I16(bytes, 34));
        Assert.Equal("data", Ascii(bytes, 36));
        Assert.Equal(n, I32(bytes, 40));
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -32768 is not expected even for -3. Half scale is
    /// 16383.5, cut toward zero to 16383 or -16383, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 32767)]
    [InlineData(-1.0f, -32767)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3.0f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_truncated_and_held_at_full_scale(float x, short pcm) => Assert.Equal(pcm, AudioRenderer.ToPcm(x));

    [Fact]
    public void Saving_over_a_longer_file_leaves_exactly_the_new_recording_and_an_empty_capture_fails()
    {
        using var app = Open();
        var renderer = Renderer;
        var path = Path.Combine(app.DataPath, "over.wav");
        File.WriteAllBytes(path, new byte[500_000]);
        renderer.Clear();
        var empty = renderer.Save(path);
        Assert.Equal((AudioRenderer.Status.FAIL, "There is no audio data to save!"), (empty.State, empty.Message));
        // The failed save must leave the existing file at its full length, not emptied.
        Assert.Equal(500_000, new FileInfo(path).Length);
        renderer.Write([0.25f, -0.25f, 2f, -2f]);
        var saved = renderer.Save(path);
        Assert.Equal((AudioRenderer.Status.SUCCESS, ""), (saved.State, saved.Message));
        // A second save of the same capture must not stack a second header.
        Assert.Equal(AudioRenderer.Status.SUCCESS, renderer.Save(path).State);
        var bytes = File.ReadAllBytes(path);
        // A 44-byte header plus four samples of two bytes; leftovers of the longer file or a
        // second header would make it larger.
        Assert.Equal(52, bytes.Length);
        Assert.Equal([8191, -8191, 32767, -32767], Enumerable.Range(0, 4).Select(i => (int)I16(bytes, 44 + 2 * i)));
    }

    [Fact]
    public void A_save_the_system_refuses_fails_with_its_reason_and_writes_nothing()
    {
        using var app = Open();
        var renderer = Renderer;
        renderer.Clear();
        renderer.Write([0.25f, -0.25f]);
        var path = Path.Combine(app.DataPath, "taken.wav");
        // A directory already holding the file's name makes the save fail for a reason other than
        // a full disk.
        Directory.CreateDirectory(path);
        var saved = renderer.Save(path);
        Assert.Equal(AudioRenderer.Status.FAIL, saved.State);
        Assert.NotEqual(Loopwright.Runtime.Storage.DiskFull.Message, saved.Message);
        Assert.NotEmpty(saved.Message);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_stop_is_acknowledged_by_the_next_block_and_no_block_writes_after_it()
    {
        using var app = Open();
        var renderer = Renderer;
        renderer.Enabled = true;
        renderer.Clear();
        renderer.Rendering = true;
        app.Host.RunFor(0.1);
        Assert.True(renderer.outputStream.Length > 0);
        renderer.StopCapture();
        // The stop is only a request until a block has run, so the flag must still be down here;
        // the single frame below supplies that block.
        Assert.False(renderer.StopSeen);
        var captured = renderer.outputStream.Length;
        app.Host.Frame();
        Assert.True(renderer.StopSeen);
        app.Host.RunFor(0.1);
        Assert.Equal(captured, renderer.outputStream.Length);
    }

    internal static string Ascii(byte[] b, int at) => System.Text.Encoding.ASCII.GetString(b, at, 4);

    internal static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));

    internal static short I16(byte[] b, int at) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at));
}
