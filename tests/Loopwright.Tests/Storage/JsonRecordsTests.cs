/*
 * Fixes the JSON form of the content records as JsonRecords writes and reads it. Writing is
 * compared with exact text; reading is tested for tolerance (unknown keys, absent or null values)
 * and for refusal of text that is not the record. A final round trip sends a filled library
 * through both directions and compares the two texts.
 */
using Loopwright.Content.Records;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class JsonRecordsTests
{
    [Fact]
    public void Writes_compact_json_with_every_field_in_declaration_order()
    {
        Assert.Equal("""{"name":"Cover","imgPos":"Cover/1","packIdx":3}""",
            JsonRecords.ToJson(new PackListItem { name = "Cover", imgPos = "Cover/1", packIdx = 3 }));
        // Zero, empty text and empty lists are written out rather than skipped. channelNames,
        // which a later test reads from a pack, does not appear for a fresh one.
        Assert.Equal("""{"name":"","BPM":0,"Loops":[],"Kits":[],"Tutorial":{"Lesson":[]}}""",
            JsonRecords.ToJson(new SoundPack()));
    }

    [Fact]
    public void Reads_case_sensitive_keys_and_ignores_unknown_ones()
    {
        // PACKIDX comes last on purpose: if case were ignored and the last key won, packIdx would
        // end as 9 instead of 7.
        var item = JsonRecords.FromJson<PackListItem>(
            """{"Name":"wrong","extra":[1,{"a":null}],"name":"right","packIdx":7,"PACKIDX":9}""")!;
        Assert.Equal("right", item.name);
        Assert.Equal(7, item.packIdx);
        Assert.Equal("", item.imgPos);
    }

    [Theory]
    [InlineData("""{"name":"p"}""")]
    [InlineData("""{"name":"p","Loops":null,"Kits":null,"Tutorial":null}""")]
    [InlineData("""{"name":"p","Tutorial":{"Lesson":null}}""")]
    [InlineData("""{"name":"p","Tutorial":{"Lesson":[{"Step":null}]}}""")]
    public void Absent_or_null_lists_and_nested_records_read_as_empty(string json)
    {
        var pack = JsonRecords.FromJson<SoundPack>(json)!;
        Assert.Equal("p", pack.name);
        Assert.NotNull(pack.Loops);
        Assert.NotNull(pack.Kits);
        Assert.NotNull(pack.Tutorial.Lesson);
        // Assert.All passes on an empty list, so only the row with a lesson in it tests that a
        // null Step is replaced.
        Assert.All(pack.Tutorial.Lesson, lesson => Assert.NotNull(lesson.Step));
    }

    /// <summary>
    /// Empty text is the one input here that gives null instead of an exception; a single space
    /// already throws, as the next test shows.
    /// </summary>
    [Fact]
    public void Empty_text_gives_no_record()
    {
        Assert.Null(JsonRecords.FromJson<SoundLibrary>(""));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"data":5}""")]
    [InlineData(" ")]
    public void Text_that_is_not_the_record_throws_a_record_exception(string text)
    {
        Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<SoundLibrary>(text));
    }

    /// <summary>
    /// "LineNumber" shows that the parser's own account of the position is kept in the message. The
    /// null row has no such detail, and its empty fragment matches whatever follows the start.
    /// </summary>
    [Theory]
    [InlineData("{", "not a valid SoundLibrary: ", "LineNumber")]
    [InlineData("null", "not a valid SoundLibrary: null", "")]
    public void A_refused_text_names_the_record_and_what_is_wrong(string text, string start, string detail)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<SoundLibrary>(text));

        Assert.StartsWith(start, e.Message);
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void Null_names_read_empty_null_list_items_are_dropped_and_arrays_are_left_as_written()
    {
        var item = JsonRecords.FromJson<PackListItem>("""{"name":null,"imgPos":"Cover/1"}""")!;
        // Loops shrinks from three items to the single "a", and channelNames from three to two,
        // with the order of the rest kept.
        var pack = JsonRecords.FromJson<SoundPack>("""{"Loops":[null,{"name":"a"},null],"channelNames":["Drums",null,"Bass"]}""")!;
        var counts = JsonRecords.FromJson<CountsRecord>("""{"name":"c","counts":null}""")!;

        Assert.Equal(("", "Cover/1"), (item.name, item.imgPos));
        Assert.Equal(["a"], pack.Loops.Select(loop => loop.name));
        Assert.Equal(["Drums", "Bass"], pack.channelNames);
        // A null counts stays null, unlike the lists, so code using such a field must check for
        // it.
        Assert.Equal(("c", null), (counts.name, counts.counts));
    }

    [Fact]
    public void A_pack_with_loops_and_lessons_round_trips_byte_for_byte()
    {
        var library = new SoundLibrary();
        // The name mixes quotes, which JSON must escape, with letters beyond ASCII, which are
        // expected to be written as themselves.
        var pack = new SoundPack { name = "Neon \"Nächte\" 開始", BPM = 128 };
        pack.Loops.Add(new Sound { name = "bass1", pos = "Audio/Neon/bass1", barNum = 4 });
        pack.Kits.Add(new Sound { name = "hit", pos = "Audio/Neon/hit", barNum = 1 });
        var lesson = new Lesson();
        lesson.Step.Add(new Step { WaitBar = 2, ExceedBar = 4, chanelNum = 1, insNum = 3 });
        pack.Tutorial.Lesson.Add(lesson);
        library.data.Add(pack);

        var json = JsonRecords.ToJson(library);
        var back = JsonRecords.FromJson<SoundLibrary>(json)!;

        // Equal texts alone would not expose a field that is dropped on writing, since both texts
        // would lack it; the checks on insNum and name below cover that for two fields.
        Assert.Equal(json, JsonRecords.ToJson(back));
        Assert.Contains("開始", json);
        Assert.Equal(3, back.data[0].Tutorial.Lesson[0].Step[0].insNum);
        Assert.Equal("Neon \"Nächte\" 開始", back.data[0].name);
    }
}
