/*
 * Follows a waveform from the WAV file to the row's peaks and the kept file, then uses it to seek
 * in the sound. The making and keeping tests write takes of known shape and compare peaks and file
 * entries, relaunching the app where the kept file must be read afresh. The seeking tests play a
 * take whose samples are their own frame numbers and read the captured output to see exactly where
 * playback went. Takes and list have to be written before the library opens.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>My Music's waveforms: made from the file, kept beside the list, and the play head and seeking on them.</summary>
public sealed class WaveformTests
{
    /// <summary>
    /// Length of both hand-made takes. It must stay below 32768, because FrameNumbers stores each
    /// frame's number in a short.
    /// </summary>
    private const int Frames = 24000;

    // Full-scale alternation scaled by an envelope that rises from 0 to 1 over the first half and falls back.
    private static float Envelope(int frame) => 1f - Math.Abs(frame - Frames / 2f) / (Frames / 2f);

    /// <summary>
    /// The sign flips each frame while the size follows the envelope, the same on both sides. Frame
    /// 6000 has envelope 0.5 and holds 15000, frame 12000 has 1 and holds 30000, and frame 18000 is
    /// back at 15000.
    /// </summary>
    private static short[] Enveloped()
    {
        var samples = new short[2 * Frames];
        for (var f = 0; f < Frames; f++)
            samples[2 * f] = samples[2 * f + 1] = (short)((f % 2 == 0 ? 1 : -1) * (int)(Envelope(f) * 30000));
        return samples;
    }

    // Frame f holds f / 32767 on both sides, so a sample tells which frame it came from.
    private static short[] FrameNumbers()
    {
        var samples = new short[2 * Frames];
        for (var f = 0; f < Frames; f++) samples[2 * f] = samples[2 * f + 1] = (short)f;
        return samples;
    }

    private static MusicWaves Cache(AppHarness app) =>
        JsonRecords.FromJson<MusicWaves>(File.ReadAllText(Path.Combine(app.DataPath, WaveformStore.FileName)))!;

    [Fact]
    public void The_waveform_of_a_known_file_follows_its_envelope_and_is_kept_beside_the_list()
    {
        using var app = new AppHarness();
        File.WriteAllBytes(app.DataPath + "/swell.wav", Wav(Enveloped()));
        MusicList(app.DataPath, "swell");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();

        var peaks = Rows[0].img_wave!.Peaks!;
        Assert.Equal(WavePeaks.Columns, peaks.Length);
        for (var c = 0; c < peaks.Length; c++)
        {
            // The loudest frame of column c is the one nearest the middle of the take.
            var from = c * Frames / peaks.Length;
            // The last frame before the next column begins. The envelope only rises or only falls
            // within a column away from the middle, so its largest value there sits at one of the
            // two ends.
            var to = (c + 1) * Frames / peaks.Length - 1;
            var expected = Math.Max(Envelope(from), Envelope(to)) * 30000 / 32767f;
            // Peaks are kept as whole hundredths, so a value may be off by up to 0.01; the extra
            // 0.001 leaves room for rounding.
            Assert.True(Math.Abs(peaks[c] - expected) <= 0.011f, $"column {c}: {peaks[c]} vs {expected}");
        }
        Assert.Equal(["swell"], Cache(app).data.Select(w => w.name));
    }

    [Fact]
    public void A_kept_waveform_is_used_as_it_is_and_made_again_when_the_file_changes()
    {
        using var app = new AppHarness();
        var path = app.DataPath + "/beat.wav";
        File.WriteAllBytes(path, Wav(Enveloped()));
        MusicList(app.DataPath, "beat");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();

        // A waveform kept for the file as it is is drawn without reading the file again.
        var cache = Cache(app);
        // A flat 42, read back as 0.42, is nothing the swelling take could give, so seeing it
        // proves that the kept entry was used. The rest of the entry is left alone so that it
        // still matches the file.
        cache.data[0].peaks = Enumerable.Repeat(42, WavePeaks.Columns).ToList();
        File.WriteAllText(Path.Combine(app.DataPath, WaveformStore.FileName), JsonRecords.ToJson(cache));
        app.Relaunch().OpenLibrary();
        app.TapView("iconImg_Mymic");
        // Two frames and no wait for waveforms: a kept one has to be there without being made.
        app.Host.RunFrames(2);
        Assert.All(Rows[0].img_wave!.Peaks!, p => Assert.Equal(0.42f, p));

        File.WriteAllBytes(path, Wav(Samples(0.5, 3)));
        app.Relaunch().OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();
        Assert.Contains(Rows[0].img_wave!.Peaks!, p => p != 0.42f);
        // Assert.Single shows that the new waveform replaced the old entry for "beat" and was not
        // added beside it.
        Assert.Equal(new FileInfo(path).Length, Assert.Single(Cache(app).data).size);
    }

    [Fact]
    public void An_unreadable_cache_is_made_anew_and_a_broken_file_gets_no_waveform()
    {
        using var app = new AppHarness();
        File.WriteAllText(Path.Combine(app.DataPath, WaveformStore.FileName), "{ not json");
        File.WriteAllBytes(app.DataPath + "/good.wav", Wav(Enveloped()));
        File.WriteAllBytes(app.DataPath + "/bad.wav", "RIFF????WAVEjunk"u8.ToArray());
        MusicList(app.DataPath, "good", "bad");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();
        Assert.NotNull(Rows[0].img_wave!.Peaks);
        Assert.Null(Rows[1].img_wave!.Peaks);
        // The broken recording leaves no entry behind, and the good one is kept although the file
        // could not be read at the start.
        Assert.Equal(["good"], Cache(app).data.Select(w => w.name));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void A_tap_on_the_waveform_of_the_playing_take_plays_on_from_that_frame(float share)
    {
        using var app = new AppHarness(captureAudio: true);
        File.WriteAllBytes(app.DataPath + "/count.wav", Wav(FrameNumbers()));
        MusicList(app.DataPath, "count");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play");
        app.RunUntilPlaying("count");
        app.Host.RunFor(0.1);
        var head = Rows[0].img_wave!.Head;
        // A tenth of a second into a take of one second puts the head near 0.1; the range allows
        // for start-up and frame length.
        Assert.InRange(head!.Value, 0.05f, 0.2f);

        var wave = Rows[0].img_wave!.Rect.WorldBounds;
        // Output heard so far is skipped later, so the target frame is looked for only in what
        // sounds after the tap.
        var heardBefore = app.Host.AudioDevice.CapturedOutput.Count;
        app.Host.TapAt(new(wave.Left + share * wave.Width, wave.MidY));
        app.Host.RunFor(0.05);

        var after = app.Host.AudioDevice.CapturedOutput.Skip(heardBefore).Select(x => (int)MathF.Round(x * 32767)).ToList();
        // A share of 0.5 gives frame 12000 and 0.25 gives frame 6000, and these are also the
        // sample values to look for.
        var target = (int)(share * Frames);
        var jump = after.IndexOf(target);
        // The output alternates left and right, so an even index means that the jump begins on a
        // left sample, with whole frames kept together.
        Assert.True(jump >= 0 && jump % 2 == 0, $"frame {target} never sounded after the tap");
        // Two places back is the left sample of the frame before. Plain playing on would make it
        // target - 1 and a gap would make it 0, so a low value above 0 shows a direct jump from
        // the old place.
        Assert.True(after[jump - 2] < target - 100 && after[jump - 2] > 0, "the take did not jump there");
        // Two hundred frames in a row, each one higher than the last, show that nothing is
        // repeated or dropped after the jump.
        for (var k = 0; k < 200; k++) Assert.Equal(target + k, after[jump + 2 * k]);
        Assert.InRange(Rows[0].img_wave!.Head!.Value, share, share + 0.1f);
    }

    [Fact]
    public void A_tap_on_the_waveform_of_a_row_at_rest_plays_it_from_there()
    {
        using var app = new AppHarness(captureAudio: true);
        File.WriteAllBytes(app.DataPath + "/count.wav", Wav(FrameNumbers()));
        MusicList(app.DataPath, "count");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        var wave = Rows[0].img_wave!.Rect.WorldBounds;
        app.Host.TapAt(new(wave.MidX, wave.MidY));
        // Checked before the clock runs on: the row counts as playing from the tap itself, not
        // from the first sound.
        Assert.True(Rows[0].isMusicPlaying);
        app.RunUntilPlaying("count");
        app.Host.RunFor(0.05);
        var heard = app.Host.AudioDevice.CapturedOutput.Select(x => (int)MathF.Round(x * 32767)).ToList();
        // Skips the silence before the sound. Frame 0 is silent too, but a take played from its
        // beginning would then give 1 here, not 12000.
        var first = heard.FindIndex(x => x != 0);
        Assert.Equal(Frames / 2, heard[first]);
    }
}
