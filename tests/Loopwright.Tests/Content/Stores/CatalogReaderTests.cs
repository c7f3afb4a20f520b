/*
 * Covers how catalogue and pack files get from the package into the data folder and what is bound
 * when one is bad. Each test builds its own PackRig, writes package or data files, then reads them
 * through a DAO or binds the whole rig. A file is staged on first read and the staged copy wins
 * from then on. A bad pack gives way to pack 11, and a bad pack 11 to a silent pack held in
 * memory.
 */
using Loopwright.Content;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Tests.Engine;

namespace Loopwright.Tests.Content.Stores;

public sealed class CatalogReaderTests
{
    [Fact]
    public void Staging_returns_an_existing_copy_without_reading_the_package()
    {
        using var rig = new PackRig();
        rig.WritePackaged("PadList.json", """{"data":[{"name":"packaged"}]}""");
        File.WriteAllText(rig.DataPath + "/PadList.json", """{"data":[{"name":"staged"}]}""");
        Assert.Equal(rig.DataPath + "/PadList.json", Util.GetRealStreamingPath(rig.Context, "PadList.json"));
        Assert.Equal("staged", PadDao.GetAllPadPackFromFile(rig.Context).Single().name);
        // This line is logged when a file has to be copied, so its absence shows the package was
        // left alone.
        Assert.DoesNotContain(rig.Log, l => l.Contains("Database not in Persistent path"));
    }

    [Fact]
    public void Staging_copies_a_packaged_file_once()
    {
        using var rig = new PackRig();
        rig.WritePackaged("PackList.json", """{"data":[{"name":"Night","imgPos":"Cover/night","packIdx":3,"colour":"blue"}]}""");
        var item = PackListDao.GetPackListFromFile(rig.Context).Single();
        // The record has no use for "colour", so the unknown key is dropped without failing the
        // read.
        Assert.Equal(("Night", "Cover/night", 3), (item.name, item.imgPos, item.packIdx));
        // Everything before the level is cut off each log line, leaving text that can be compared
        // exactly. The two lines must appear once each and in this order.
        Assert.Equal(["INFO Database not in Persistent path", "INFO Database written"], rig.Log.Where(l => l.Contains("Database")).Select(l => l[l.IndexOf("INFO", StringComparison.Ordinal)..]));
        rig.WritePackaged("PackList.json", """{"data":[]}""");
        // The package now lists nothing, so the single entry can only come from the copy staged by
        // the first read.
        Assert.Single(PackListDao.GetPackListFromFile(rig.Context));
    }

    [Fact]
    public void Pack_numbers_name_their_file_in_plain_decimal()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        rig.AddPack(3, PackRig.MakePack("Three", 100));
        rig.AddPack(30, PackRig.MakePack("Thirty", 100));
        // A decoy: if 3 were padded to "03", the read would hit this broken file, fall back to
        // pack 11 and return "Eleven" instead of "Three".
        rig.WritePackaged("03.json", "broken");
        Assert.Equal("Three", LessonPackDao.GetAllPackFromFile(rig.Context, 3)[0].name);
        Assert.Equal("Eleven", LessonPackDao.GetAllPackFromFile(rig.Context, 11)[0].name);
        Assert.True(File.Exists(rig.DataPath + "/3.json"));
        Assert.False(File.Exists(rig.DataPath + "/03.json"));
    }

    [Fact]
    public void Pack_files_ignore_unknown_keys_and_read_absent_ones_as_empty()
    {
        using var rig = new PackRig();
        // A pack must hold exactly 20 loops to be accepted, so both files carry a full set.
        var loops = string.Join(",", Enumerable.Range(0, 20).Select(k => $$"""{"name":"L{{k}}","pos":"c{{k}}","barNum":4,"gain":2}"""));
        rig.WritePackaged("5.json", $$$"""{"data":[{"name":"Five","BPM":150,"Loops":[{{{loops}}}],"Tutorial":{"Lesson":[{"Step":[{"WaitBar":4,"channelNum":3,"insNum":2}]}]}}]}""");
        rig.WritePackaged("6.json", $$"""{"data":[{"name":"Six","BPM":150,"Loops":[{{loops}}]}]}""");
        var five = LessonPackDao.GetAllPackFromFile(rig.Context, 5)[0];
        var step = five.Tutorial.Lesson.Single().Step.Single();
        // The record spells its field chanelNum, so the file's "channelNum":3 is an unknown key
        // and the field stays 0. ExceedBar is absent and reads 0 as well, while WaitBar 4 and
        // insNum 2 come through.
        Assert.Equal((4, 0, 0, 2), (step.WaitBar, step.ExceedBar, step.chanelNum, step.insNum));
        Assert.Empty(five.Kits);
        Assert.Empty(LessonPackDao.GetAllPackFromFile(rig.Context, 6)[0].Tutorial.Lesson);
    }

    /// <summary>
    /// Builds a pack that is valid but for loop 13, which gets the given bar count while the others
    /// have 4. The log must therefore name "L13".
    /// </summary>
    private static string PackWithBars(int odd) =>
        $$$"""{"data":[{"name":"Odd","BPM":120,"Loops":[{{{string.Join(",", Enumerable.Range(0, 20).Select(k => $$"""{"name":"L{{k}}","pos":"c{{k}}","barNum":{{(k == 13 ? odd : 4)}}}"""))}}}]}]}""";

    // Each case with what the log must say about it ('|' between lines).
    public static TheoryData<string, string?, string> BrokenPacks => new()
    {
        { "bars 0", PackWithBars(0), "has a loop \"L13\" of 0 bars, not 1, 2, 4, 8 or 16" },
        { "bars -2", PackWithBars(-2), "of -2 bars" },
        { "bars 3", PackWithBars(3), "of 3 bars" },
        { "bars 32", PackWithBars(32), "of 32 bars" },
        { "missing", null, "catalog file {0}.json is missing|pack {0} cannot be read" },
        { "empty", "", "catalog file {0}.json is empty|pack {0} cannot be read" },
        { "not JSON", "{\"data\":[{\"name\":", "catalog file {0}.json is not valid: |pack {0} cannot be read" },
        { "no pack", """{"data":[]}""", "pack {0} holds no pack" },
        { "short", """{"data":[{"name":"Short","BPM":120,"Loops":[{"name":"a","pos":"a","barNum":4}]}]}""", "pack {0} has 1 loops, not 20" },
        { "tempo 0", """{"data":[{"name":"Zero","BPM":0,"Loops":[]}]}""", "pack {0} has a tempo of 0" },
    };

    /// <summary>
    /// Fills the pack number into the expected text and looks for each '|' part in some ERROR line,
    /// in any order. For pack 7 the missing case needs both "catalog file 7.json is missing" and
    /// "pack 7 cannot be read".
    /// </summary>
    private static void AssertLogged(PackRig rig, string expected, int pack)
    {
        foreach (var line in string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, pack).Split('|'))
            Assert.Contains(rig.Log, l => l.Contains(" ERROR ") && l.Contains(line));
    }

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_broken_pack_file_falls_back_to_pack_11_with_a_log_line(string why, string? text, string says)
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        // Null text stands for the missing case: no file is written at all.
        if (text is not null) rig.WritePackaged("7.json", text);
        Assert.Equal("Eleven", LessonPackDao.GetAllPackFromFile(rig.Context, 7)[0].name);
        Assert.Contains(rig.Log, l => l.Contains(" ERROR ") && l.Contains("pack 7") && l.Contains("using pack 11"));
        AssertLogged(rig, says, 7);
        Assert.NotEmpty(why);
    }

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_broken_default_pack_starts_a_silent_bank_kept_in_memory_only(string why, string? text, string says)
    {
        using var rig = new PackRig();
        if (text is not null) rig.WritePackaged("11.json", text);
        rig.Bind();
        Assert.Equal(120, DJ.Instance.BPM);
        Assert.All(DJ.Instance.Channels.SelectMany(c => c.loops), l => Assert.Null(l.audio.Clip));
        Assert.Contains(rig.Log, l => l.Contains("using a silent pack"));
        AssertLogged(rig, says, 11);
        var silent = LessonPackDao.GetAllPackFromFile(rig.Context, 11).Single();
        Assert.True(LessonPackDao.IsStandIn(silent));
        Assert.Equal(20, silent.Loops.Count);
        Assert.All(silent.Loops, l => Assert.Equal(4, l.barNum));
        // Binding has already logged its expected errors, so only lines after this count are
        // checked once the looper runs.
        var logged = rig.Log.Count;
        rig.Tap(0, 0);
        rig.Host.RunFor(5);
        // A throw in the bar clock is caught and logged, so the log is where a fault would show.
        Assert.True(rig.Dj.isLooperActive);
        Assert.DoesNotContain(rig.Log.Skip(logged), l => l.Contains(" ERROR "));
        // Had the silent pack been saved as the current one, the next set-up would find it there
        // and the mended package would not be picked up.
        Assert.False(File.Exists(rig.DataPath + "/userSoundPack.json"), why);

        // The package is mended: the next set-up binds the real pack and keeps it.
        rig.AddPack(11, PackRig.MakePack("Eleven", 96));
        rig.Bind();
        // 96 differs from the silent pack's 120, so the tempo alone tells which pack is bound.
        Assert.Equal(96, DJ.Instance.BPM);
        Assert.Equal("Eleven", UserPackDao.SoundLib!.data.Single().name);
        Assert.Contains("\"Eleven\"", File.ReadAllText(rig.DataPath + "/userSoundPack.json"));
    }

    [Fact]
    public void A_current_pack_file_with_an_odd_bar_length_binds_pack_11()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 96));
        // This file holds the current pack and is read at set-up, so a bad bar length here must be
        // caught just as in a packaged file.
        File.WriteAllText(rig.DataPath + "/userSoundPack.json", PackWithBars(0));
        rig.Bind();
        Assert.Equal(96, DJ.Instance.BPM);
        Assert.Contains(rig.Log, l => l.Contains(" ERROR ") && l.Contains("the current pack has a loop \"L13\" of 0 bars") && l.Contains("using pack 11"));
    }
}
