/*
 * Checks the line of figures under each cover and the short preview its button plays. Both depend
 * on the pack file, and a file in the data folder takes the place of the packaged one, so tests
 * write theirs before OpenLibrary. A preview loads over several frames and then plays through
 * Lib.playbackAS, the voice My Music also uses, so starting either one has to stop the other and
 * reset its button state.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public sealed class PackPreviewTests
{
    private static List<SoundCell> Covers => Lib.SPackGrid!.Owner.Children.Select(c => c.GetComponent<SoundCell>()!).ToList();

    /// <summary>
    /// The clip's name is reduced to its bare file name before the comparison. Until a clip is set
    /// that name is null, which does not match, so the wait goes on.
    /// </summary>
    private static void RunUntilPreview(AppHarness app) =>
        app.RunUntilLoaded(() => Lib.playbackAS!.IsPlaying && Path.GetFileNameWithoutExtension(Lib.playbackAS.Clip?.Name) == "preview", "no preview played");

    /// <summary>
    /// Parses the packaged file again on every call, so a test may change the pack it gets without
    /// affecting later expected values.
    /// </summary>
    private static SoundPack Packaged(int index) =>
        JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "packaged", index + ".json")))!.data[0];

    [Fact]
    public void Each_cover_shows_the_tempo_key_and_lesson_count_its_pack_file_gives()
    {
        using var app = new AppHarness();
        // A pack file the user's data folder holds in place of the packaged one: its own figures show.
        var own = Packaged(4);
        own.BPM = 97;
        // The spaces around the key must be trimmed: the label reads "D dorian".
        own.key = " D dorian ";
        own.Tutorial.Lesson.RemoveRange(1, own.Tutorial.Lesson.Count - 1);
        // One real lesson is kept and an empty one added. The list then holds two, but the label
        // must say "1 lesson", so an empty lesson is not counted and the singular is used.
        own.Tutorial.Lesson.Add(new Lesson());
        Directory.CreateDirectory(app.DataPath);
        File.WriteAllText(Path.Combine(app.DataPath, "4.json"), JsonRecords.ToJson(new SoundLibrary { data = [own] }));
        var keyless = Packaged(5);
        // Without a key the label drops that part together with its separator, leaving tempo and
        // lessons.
        keyless.key = null;
        File.WriteAllText(Path.Combine(app.DataPath, "5.json"), JsonRecords.ToJson(new SoundLibrary { data = [keyless] }));
        app.OpenLibrary();

        foreach (var cover in Covers)
        {
            // The last two cases spell out the plural, so they suit packs with more than one
            // lesson; the singular is covered by pack 4.
            var expected = cover.packIdx switch
            {
                4 => "97 BPM · D dorian · 1 lesson",
                5 => $"{keyless.BPM} BPM · {keyless.Tutorial.Lesson.Count} lessons",
                _ => $"{Packaged(cover.packIdx).BPM} BPM · {Packaged(cover.packIdx).key} · {Packaged(cover.packIdx).Tutorial.Lesson.Count} lessons",
            };
            Assert.Equal(expected, cover.packInfo!.Content);
        }
        Assert.All(Covers, c => Assert.True(c.bt_preview!.Owner.IsShown));
    }

    [Fact]
    public void A_cover_whose_pack_file_cannot_be_read_shows_no_figures_and_no_preview()
    {
        using var app = new AppHarness();
        Directory.CreateDirectory(app.DataPath);
        // Text that does not parse must cost this cover its figures and button without keeping the
        // library from opening.
        File.WriteAllText(Path.Combine(app.DataPath, "4.json"), "{not json");
        app.OpenLibrary();
        var cover = Covers.Single(c => c.packIdx == 4);
        Assert.Equal("", cover.packInfo!.Content);
        Assert.False(cover.bt_preview!.Owner.IsShown);
    }

    [Fact]
    public void The_preview_plays_through_the_library_voice_keeps_the_pack_and_shares_the_voice_with_My_Music()
    {
        using var app = new AppHarness();
        Directory.CreateDirectory(app.DataPath);
        Recordings(app.DataPath, "First beat");
        app.OpenLibrary();
        var before = File.ReadAllText(Path.Combine(app.DataPath, "userSoundPack.json"));
        var covers = Covers;

        app.TapView("bt_preview", 1);
        RunUntilPreview(app);
        Assert.True(covers[1].isPreviewPlaying);
        Assert.False(covers[0].isPreviewPlaying);
        Assert.Equal("Library", app.Context.Screens.ActiveId);
        // Listening is not choosing: the screen, the current pack file and the name at the top
        // must stay as they were.
        Assert.Equal(before, File.ReadAllText(Path.Combine(app.DataPath, "userSoundPack.json")));
        Assert.Equal("Neon Nights", Lib.nowPackName!.Content);
        // Kept to recognise the next preview. Its clip is also called preview, so the name cannot
        // tell the two apart, but the object can.
        var clip = Lib.playbackAS!.Clip!;
        // At 24,000 frames a second this allows 72,000 to 288,000 frames.
        Assert.InRange(clip.Frames / 24000.0, 3, 12);

        // Another cover's preview takes over; the first rests.
        app.TapView("bt_preview", 0);
        app.RunUntilLoaded(() => Lib.playbackAS!.IsPlaying && Lib.playbackAS.Clip != clip, "the second preview never played");
        Assert.Equal([true, false], covers.Take(2).Select(c => c.isPreviewPlaying));

        // My Music play stops the preview: one voice, one sound.
        app.TapView("iconImg_Mymic");
        // Changing to the My Music tab does not stop the preview; it takes the play tap below.
        Assert.True(covers[0].isPreviewPlaying);
        app.TapView("bt_play");
        app.RunUntilPlaying("First beat");
        Assert.All(covers, c => Assert.False(c.isPreviewPlaying));
        Assert.True(Rows[0].isMusicPlaying);

        // And the other way round: a preview stops the recording and rests its row.
        covers[2].previewPack();
        // The preview was started by a direct call because the pack list is hidden while My Music
        // is open.
        RunUntilPreview(app);
        Assert.False(Rows[0].isMusicPlaying);
        Assert.True(covers[2].isPreviewPlaying);

        // The pack tab leaves a preview playing (only a recording stops there); its button stops it.
        app.TapView("iconImg_Lib");
        Assert.True(Lib.playbackAS!.IsPlaying);
        app.TapView("bt_preview", 2);
        Assert.False(Lib.playbackAS.IsPlaying);
        Assert.False(covers[2].isPreviewPlaying);
    }

    [Fact]
    public void A_preview_that_plays_to_its_end_rests_its_cover()
    {
        using var app = new AppHarness();
        app.OpenLibrary();
        app.TapView("bt_preview");
        RunUntilPreview(app);
        var seconds = Lib.playbackAS!.Clip!.Frames / 24000.0;
        // Half a second beyond the clip's own length leaves time for the end to be noticed and the
        // cover reset.
        app.Host.RunFor(seconds + 0.5);
        Assert.False(Covers[0].isPreviewPlaying);
    }
}
