/*
 * Pins how the state files in the data folder are created, read, repaired and saved: the profile,
 * the current pack, the My Music list and the lesson progress. Each test puts a file, or none,
 * into the folder of a fresh PackRig, calls the DAO, and then checks the returned record, the
 * exact text on disk, any copy moved aside and the log. The DAOs also keep their current record in
 * static members, so several tests check that the returned object is that very one. An empty
 * profile or pack file is left as it is, while one that does not parse is moved aside and
 * replaced; a My Music list is rebuilt from the recordings in both cases.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Engine;

namespace Loopwright.Tests.Content.Stores;

public sealed class StateFileTests
{
    /// <summary>
    /// The literal starts with a slash and is appended as plain text; Path.Combine would take it
    /// for a rooted path and drop the data folder.
    /// </summary>
    private static string Read(PackRig rig, string literal) => File.ReadAllText(rig.DataPath + literal);

    /// <summary>
    /// A file moved aside keeps its name and gains ".bad-" and a varying ending, so it can only be
    /// found by pattern.
    /// </summary>
    private static string[] Aside(PackRig rig, string name) => Directory.GetFiles(rig.DataPath, name + ".bad-*");

    /// <summary>
    /// The whole text is compared, so a changed key order, added white space or a renamed key fails
    /// here. Only the date comes from the record, as it depends on the day of the run.
    /// </summary>
    [Fact]
    public void First_run_creates_the_profile_in_compact_form_and_key_order()
    {
        using var rig = new PackRig();
        var p = UserPortraitDao.GetPortraitFromFile(rig.Context);
        Assert.Same(p, UserPortraitDao.portrait);
        Assert.Equal(p.firstDate, p.lastDate);
        Assert.NotEmpty(p.firstDate);
        Assert.Equal(
            $$"""{"first_Open":true,"isBeginner":true,"firstDate":"{{p.firstDate}}","lastDate":"{{p.firstDate}}","visitDays":0,"libVisitTime":0,"isReviewShow":false}""",
            Read(rig, "/userPortrait.json"));
    }

    /// <summary>
    /// The expected text is made from the pack objects AddPack returned, so it also shows that a
    /// pack survives being read from its own file and written again.
    /// </summary>
    [Fact]
    public void The_current_pack_file_holds_exactly_pack_11_then_exactly_the_chosen_pack()
    {
        using var rig = new PackRig();
        var eleven = rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        var four = rig.AddPack(4, PackRig.MakePack("Four", 96, 2));
        UserPackDao.GetSoundPackFromFile(rig.Context);
        Assert.Equal(JsonRecords.ToJson(new SoundLibrary { data = { eleven } }), Read(rig, "/userSoundPack.json"));
        Assert.True(File.Exists(rig.DataPath + "/11.json"));

        // The list is emptied first because the file is to hold the chosen pack alone; adding
        // without clearing would leave pack 11 in front of it.
        UserPackDao.SoundLib!.data.Clear();
        UserPackDao.SoundLib.data.Add(LessonPackDao.GetAllPackFromFile(rig.Context, 4)[0]);
        UserPackDao.WritePortraitFile(rig.Context, UserPackDao.SoundLib);
        Assert.Equal(JsonRecords.ToJson(new SoundLibrary { data = { four } }), Read(rig, "/userSoundPack.json"));
        // A save must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(rig.DataPath, "*.tmp*"));
    }

    [Fact]
    public void Saving_a_recording_appends_it_after_the_others()
    {
        using var rig = new PackRig();
        var lib = MyMusicDao.GetMMcLibFromFile(rig.Context);
        Assert.Equal("""{"data":[]}""", Read(rig, "/MMcLib.json"));
        lib.data.Add(new MyMusic { name = "first" });
        MyMusicDao.WriteMMcLibFile(rig.Context, lib);
        lib = MyMusicDao.GetMMcLibFromFile(rig.Context);
        lib.data.Add(new MyMusic { name = "ünï 2" });
        MyMusicDao.WriteMMcLibFile(rig.Context, lib);
        Assert.Equal("""{"data":[{"name":"first"},{"name":"ünï 2"}]}""", Read(rig, "/MMcLib.json"));
    }

    /// <summary>
    /// A missing key keeps the default of its field: firstDate stays an empty string here and is
    /// not filled with today's date as on a first run.
    /// </summary>
    [Fact]
    public void Unknown_profile_keys_are_ignored()
    {
        using var rig = new PackRig();
        File.WriteAllText(rig.DataPath + "/userPortrait.json", """{"first_Open":false,"theme":"dark","libVisitTime":6,"extra":{"a":[1]}}""");
        var p = UserPortraitDao.GetPortraitFromFile(rig.Context);
        Assert.Same(p, UserPortraitDao.portrait);
        Assert.False(p.first_Open);
        Assert.Equal(6, p.libVisitTime);
        Assert.Equal("", p.firstDate);
    }

    /// <summary>
    /// An empty file is not treated as a broken one: the record in memory is fresh, but the file
    /// keeps its zero length and only the log tells of it.
    /// </summary>
    [Theory]
    [InlineData("/userPortrait.json")]
    [InlineData("/userSoundPack.json")]
    public void An_empty_state_file_gives_a_fresh_current_record_and_stays_untouched(string literal)
    {
        using var rig = new PackRig();
        // Needed by the pack case only, where the fresh record is made from pack 11; the profile
        // case does not depend on it.
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        File.WriteAllText(rig.DataPath + literal, "");
        object record = literal switch
        {
            "/userPortrait.json" => UserPortraitDao.GetPortraitFromFile(rig.Context),
            _ => UserPackDao.GetSoundPackFromFile(rig.Context),
        };
        object? current = literal switch
        {
            "/userPortrait.json" => UserPortraitDao.portrait,
            _ => UserPackDao.SoundLib,
        };
        Assert.Same(record, current);
        Assert.Equal("", Read(rig, literal));
        Assert.Contains(rig.Log, l => l.Contains("is empty"));
    }

    /// <summary>
    /// Follows the empty file through a full Bind: the first loop of the first channel must come
    /// from pack 11 although the state file named no pack, and binding must not fill the file
    /// either.
    /// </summary>
    [Fact]
    public void An_empty_current_pack_file_still_binds_the_default_pack()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        File.WriteAllText(rig.DataPath + "/userSoundPack.json", "");
        rig.Bind();
        Assert.Equal("Eleven 0.0", DJ.Instance.Channels[0].loops[0].name);
        Assert.Equal("Eleven", UserPackDao.SoundLib!.data.Single().name);
        Assert.Equal("", Read(rig, "/userSoundPack.json"));
    }

    [Fact]
    public void A_profile_that_does_not_parse_is_moved_aside_and_replaced_by_defaults()
    {
        using var rig = new PackRig();
        // Cut off in the middle of a value. It says first_Open is false while the default is true,
        // so the checks below show that nothing was salvaged from the readable part.
        const string broken = """{"first_Open":false,"libVisitTime":""";
        File.WriteAllText(rig.DataPath + "/userPortrait.json", broken);
        var p = UserPortraitDao.GetPortraitFromFile(rig.Context);
        Assert.True(p.first_Open);
        Assert.Equal(broken, File.ReadAllText(Assert.Single(Aside(rig, "userPortrait.json"))));
        Assert.StartsWith("""{"first_Open":true""", Read(rig, "/userPortrait.json"));
        Assert.Contains(rig.Log, l => l.Contains("userPortrait.json does not parse") && l.EndsWith(", going on with defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_My_Music_list_is_rebuilt_from_the_recordings_and_kept_aside()
    {
        using var rig = new PackRig();
        File.WriteAllText(rig.DataPath + "/MMcLib.json", "{\"data\":[{\"name\":\"old\"},");
        var older = rig.DataPath + "/old.wav";
        File.WriteAllBytes(older, Library.LibraryRig.Wav(Library.LibraryRig.Samples(0.05, 1)));
        // The list is rebuilt in order of write time, so the two files need times that are clearly
        // apart. By name "new song" would come before "old", so the expected order can't come
        // about by sorting names.
        File.SetLastWriteTimeUtc(older, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllBytes(rig.DataPath + "/new song.wav", Library.LibraryRig.Wav(Library.LibraryRig.Samples(0.05, 2)));
        var lib = MyMusicDao.GetMMcLibFromFile(rig.Context);
        Assert.Equal(["old", "new song"], lib.data.Select(m => m.name));
        Assert.Same(lib, MyMusicDao.MMcLib);
        Assert.Equal("""{"data":[{"name":"old"},{"name":"new song"}]}""", Read(rig, "/MMcLib.json"));
        Assert.Single(Aside(rig, "MMcLib.json"));
        Assert.True(File.Exists(older));
    }

    /// <summary>
    /// These are the parts of the log line that follow the file name; AssertRebuilt puts
    /// "MMcLib.json " in front of them. NotParsed stops before its closing bracket, so whatever
    /// detail comes after the type name does not matter.
    /// </summary>
    private const string NoList = "holds no \"data\" list";
    private const string Nameless = "holds an entry without a name";
    private const string NotParsed = "does not parse (not a valid MyMusicLibrary";

    /// <summary>
    /// The rows fall into four kinds: no text at all, an object without a usable "data" array, an
    /// array with an entry lacking a name, and valid JSON that is no object. "Data" with a capital
    /// counts as missing, so keys are matched by case; otherwise such a file would pass for a list.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{}", NoList)]
    [InlineData("""{"Data":[{"name":"old"}]}""", NoList)]
    [InlineData("""{"dta":[{"name":"old"}]}""", NoList)]
    [InlineData("""{"data":null}""", NoList)]
    [InlineData("""{"data":{"name":"old"}}""", NoList)]
    [InlineData("""{"data":[{"nam":"old"}]}""", Nameless)]
    [InlineData("""{"data":[null]}""", Nameless)]
    [InlineData("null", NotParsed)]
    [InlineData("[]", NotParsed)]
    public void A_list_that_is_no_record_of_named_entries_is_kept_aside_and_rebuilt_from_the_recordings(string text, string problem)
    {
        using var rig = new PackRig();
        File.WriteAllText(rig.DataPath + "/MMcLib.json", text);
        // The bytes are read before the load, because the load moves the file away.
        AssertRebuilt(rig, File.ReadAllBytes(rig.DataPath + "/MMcLib.json"), problem);
    }

    [Fact]
    public void A_list_that_is_not_UTF_8_is_kept_aside_and_rebuilt_from_the_recordings()
    {
        using var rig = new PackRig();
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is no continuation byte. Apart from that
        // the JSON is well formed, so only a strict decoder notices; a lenient one would put a
        // replacement character into the name and go on.
        byte[] bytes = [.. "{\"data\":[{\"name\":\"o"u8, 0xC3, 0x28, .. "\"}]}"u8];
        File.WriteAllBytes(rig.DataPath + "/MMcLib.json", bytes);
        AssertRebuilt(rig, bytes, "is not UTF-8 text");
    }

    /// <summary>
    /// Shared by the tests of unusable lists; the caller has already written the bad MMcLib.json.
    /// It adds two recordings, loads the list, and checks the record, the new file, the copy aside
    /// and the log.
    /// </summary>
    private static void AssertRebuilt(PackRig rig, byte[] broken, string problem)
    {
        var older = rig.DataPath + "/old.wav";
        File.WriteAllBytes(older, Library.LibraryRig.Wav(Library.LibraryRig.Samples(0.05, 1)));
        File.SetLastWriteTimeUtc(older, new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllBytes(rig.DataPath + "/new song.wav", Library.LibraryRig.Wav(Library.LibraryRig.Samples(0.05, 2)));
        var lib = MyMusicDao.GetMMcLibFromFile(rig.Context);
        Assert.Same(lib, MyMusicDao.MMcLib);
        Assert.Equal(["old", "new song"], lib.data.Select(m => m.name));
        Assert.Equal("""{"data":[{"name":"old"},{"name":"new song"}]}""", Read(rig, "/MMcLib.json"));
        // Compared as bytes, since decoding would hide a change in a file that is not valid text.
        // There must be exactly one copy aside.
        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(Aside(rig, "MMcLib.json"))));
        var said = Assert.Single(rig.Log, l => l.Contains("MMcLib.json " + problem, StringComparison.Ordinal));
        Assert.Contains("; moved to MMcLib.json.bad-", said);
        Assert.EndsWith(", going on with a rebuilt record", said);
        Assert.Contains(rig.Log, l => l.EndsWith("My Music rebuilt from 2 recordings", StringComparison.Ordinal));
        // The rebuilt list has to be an ordinary one from here on: a new recording is appended,
        // saved and read back behind the two found on disk.
        lib.data.Add(new MyMusic { name = "next" });
        MyMusicDao.WriteMMcLibFile(rig.Context, lib);
        Assert.Equal(["old", "new song", "next"], MyMusicDao.GetMMcLibFromFile(rig.Context).data.Select(m => m.name));
    }

    /// <summary>
    /// The three leading bytes are the UTF-8 byte order mark. They must be skipped and not make the
    /// list count as broken, which would rebuild it from a folder without recordings and lose the
    /// entry.
    /// </summary>
    [Fact]
    public void A_list_with_a_byte_order_mark_reads_as_it_is()
    {
        using var rig = new PackRig();
        File.WriteAllBytes(rig.DataPath + "/MMcLib.json", [0xEF, 0xBB, 0xBF, .. """{"data":[{"name":"a"}]}"""u8]);
        Assert.Equal(["a"], MyMusicDao.GetMMcLibFromFile(rig.Context).data.Select(m => m.name));
        Assert.Empty(Aside(rig, "MMcLib.json"));
    }

    /// <summary>
    /// Unlike the empty file, this one is moved aside and a new file naming the default pack takes
    /// its place. The tempo of 120 shows that pack 11 was really bound.
    /// </summary>
    [Fact]
    public void A_broken_current_pack_file_starts_the_producer_on_the_default_pack()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        File.WriteAllText(rig.DataPath + "/userSoundPack.json", "not json");
        rig.Bind();
        Assert.Equal(120, DJ.Instance.BPM);
        Assert.Single(Aside(rig, "userSoundPack.json"));
        Assert.Contains("\"name\":\"Eleven\"", Read(rig, "/userSoundPack.json"));
    }

    /// <summary>
    /// Uses the storage seam to play a full disk. Changes made meanwhile stay in memory and the
    /// failure is logged once for two attempts; the first change after space returns writes all of
    /// them together.
    /// </summary>
    [Fact]
    public void Progress_that_cannot_be_written_lives_on_for_the_run_said_once_and_is_written_once_it_can()
    {
        using var rig = new PackRig();
        var seam = rig.Host.Context.Data.Seam;
        var path = StateFile.PathOf(rig.Context, "/progress.json");
        var writes = 0;
        // Counts finished replacements of the progress file alone, so a failed attempt or a write
        // to another file adds nothing.
        seam.Stepped = (kind, file) => writes += kind == "replaced" && file == path ? 1 : 0;
        // Reading progress that does not exist yet gives an empty record and, unlike the profile,
        // creates no file.
        Assert.Empty(ProgressDao.Of(rig.Context).completed);
        Assert.False(File.Exists(path));

        seam.SpaceLeft = 0;
        ProgressDao.MarkCompleted(rig.Context, "Eleven", 1);
        ProgressDao.MarkCompleted(rig.Context, "Eleven", 2);
        Assert.True(StateFile.IsUnsaved(rig.Context, path));
        Assert.False(File.Exists(path));
        Assert.Single(rig.Log, l => l.EndsWith("progress.json is not saved (No space left on device); its changes last this run only", StringComparison.Ordinal));

        seam.SpaceLeft = null;
        ProgressDao.MarkBarLegendSeen(rig.Context);
        // The flag is already set and lesson 2 is already marked, so neither this call nor the
        // next may write again; the count below stays at 1.
        ProgressDao.MarkBarLegendSeen(rig.Context);
        ProgressDao.MarkCompleted(rig.Context, "Eleven", 2);
        Assert.False(StateFile.IsUnsaved(rig.Context, path));
        Assert.Equal(1, writes);
        Assert.Equal("""{"completed":[{"pack":"Eleven","lesson":1},{"pack":"Eleven","lesson":2}],"barLegendSeen":true}""", Read(rig, "/progress.json"));
    }
}
