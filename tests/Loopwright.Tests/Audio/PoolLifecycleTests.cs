/*
 * Follows a sound pool through loading, playing, stealing, decoding and release. Pools are built
 * on one engine per test with the limiter bypassed, so rendered samples are the pads' own levels,
 * and the engine's log is collected so that warnings can be compared word for word. Pool calls
 * need no CommitFrame, but streams run out only as blocks are rendered, so the tests render before
 * they read ActiveStreams.
 */
using Loopwright.Runtime.Audio;

namespace Loopwright.Tests.Audio;

/// <summary>A pool's ids, its stealing order over time, its shared decoding and its release.</summary>
public sealed class PoolLifecycleTests : IDisposable
{
    private const int Block = AudioFormat.BlockFrames;
    private readonly AudioEngine _engine = TestAudio.Unlimited();
    private readonly List<string> _warnings = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("lw-pool-life-").FullName;

    public PoolLifecycleTests() => _engine.Log.Sink = _warnings.Add;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Writing to a name already in use replaces the file, which the decoding test relies on to
    /// mend its broken one.
    /// </summary>
    private string Wav(string name, AudioClip clip)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, WavWriter.Encode16(clip.Floats, 2, AudioFormat.SampleRate));
        return path;
    }

    private SoundPool Pool(int streams = 12, SoundFiles? files = null) => new(_engine, streams, (p, _) => p, files);

    [Fact]
    public void Ids_are_positive_and_never_repeat()
    {
        var pool = Pool();
        var path = Wav("pad.wav", TestAudio.Constant(Block, 0.25f));
        var files = Enumerable.Range(0, 3).Select(_ => pool.Load(path, false)).ToArray();
        var streams = files.Select(f => pool.Play(f, 0.1f, -1f, 1, 0, 1f)).ToArray();
        // Sound ids and stream ids are checked for repeats separately; a sound and a stream may
        // share a number. Loading one path three times still gives three ids.
        Assert.All(files.Concat(streams), id => Assert.True(id > 0));
        Assert.Equal(3, files.Distinct().Count());
        Assert.Equal(3, streams.Distinct().Count());
    }

    [Fact]
    public void A_stream_that_took_a_slot_counts_as_the_newest_there()
    {
        // Stream 12 has the higher priority; 13..23 take the slots of 1..11, so 24 must steal 13.
        var pool = Pool();
        var path = Wav("pad.wav", TestAudio.Constant(4800, 1f / 8));
        var pad = pool.Load(path, false);
        for (var k = 1; k <= 24; k++) pool.Play(pad, k / 64f, -1f, k == 12 ? 2 : 1, 0, 1f);
        var output = TestAudio.Render(_engine, Block);

        // Streams 12 and 14 to 24 remain, with volumes adding up to 221 / 64. The decoded sample
        // is used instead of 1/8 because that factor would magnify the 16-bit rounding past the
        // five decimals compared.
        var heard = new[] { 12 }.Concat(Enumerable.Range(14, 11)).Sum() / 64f * ClipDecoder.DecodeFile(path).Sample(0);
        Assert.Equal(heard, output[0], 5);
    }

    [Fact]
    public void A_silent_sound_played_beside_a_pad_leaves_the_pad_playing()
    {
        var pool = Pool();
        var silent = pool.Load(Path.Combine(_folder, "missing.wav"), false);
        var pad = pool.Load(Wav("pad.wav", TestAudio.Constant(4 * Block, 0.25f)), false);
        pool.Play(pad, 1f, -1f, 1, 0, 1f);
        pool.Play(silent, 1f, -1f, 1, 0, 1f);
        // The pad is four blocks long, so it cannot end within the two rendered. After them only
        // the pad counts as active; the silent sound holds no stream.
        Assert.All(TestAudio.Render(_engine, 2 * Block), s => Assert.Equal(0.25f, s, 4));
        Assert.Equal(1, pool.ActiveStreams);
    }

    [Fact]
    public void The_stream_count_falls_as_sounds_end_and_a_released_pool_takes_nothing_new()
    {
        var pool = Pool();
        var path = Wav("pad.wav", TestAudio.Constant(Block / 2, 0.25f));
        var pad = pool.Load(path, false);
        pool.Play(pad, 1f, -1f, 1, 0, 1f);
        // The first stream ends halfway through the block; this one loops without end and is the
        // one still counted. Only Release brings the count to 0.
        pool.Play(pad, 1f, -1f, 1, -1, 1f);
        TestAudio.Render(_engine, Block);
        Assert.Equal(1, pool.ActiveStreams);

        pool.Release();
        TestAudio.Render(_engine, Block);
        Assert.Equal(0, pool.ActiveStreams);
        Assert.Equal(0, pool.Play(pool.Load(path, false), 1f, -1f, 1, 0, 1f));
    }

    [Fact]
    public void Sounds_decode_once_through_the_runs_files_and_a_broken_one_is_said_and_tried_again()
    {
        var files = new SoundFiles();
        var good = Wav("good.wav", TestAudio.Constant(Block, 0.25f));
        var broken = Path.Combine(_folder, "broken.wav");
        File.WriteAllText(broken, "not a sound");
        Assert.False(files.IsDecoded(good));

        var pool = Pool(files: files);
        pool.Load(good, false);
        pool.Load(broken, false);
        // Load does the decoding, before anything is played. The failed file is not kept as
        // decoded, which lets a later Load read it again.
        Assert.True(files.IsDecoded(good));
        Assert.False(files.IsDecoded(broken));
        // Assert.Single also proves that the good file logged nothing and that the broken one was
        // reported once.
        Assert.Equal($"sound pool: {broken} plays silence: {broken}: neither a WAV nor an OGG file", Assert.Single(_warnings));

        // Mended later in the run, it decodes then.
        Wav("broken.wav", TestAudio.Constant(Block, 0.5f));
        pool.Play(pool.Load(broken, false), 1f, -1f, 1, 0, 1f);
        Assert.True(files.IsDecoded(broken));
        Assert.Equal(0.5f, TestAudio.Render(_engine, Block)[0], 4);
    }

    [Fact]
    public void A_pool_of_no_streams_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Pool(streams: 0));
}
