/*
 * Checks the authoring command that writes NewSD.json from the bound pack. Each test adds pack 11,
 * binds it and runs the command, then reads the file back through Written. The command shuffles
 * loops within their channel and adds four lessons that point at the loops' new places.
 */
using Loopwright.Content.Authoring;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Engine;

namespace Loopwright.Tests.Content.Stores;

public sealed class InitNewPackTests
{
    private static SoundPack Written(PackRig rig) =>
        JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(rig.DataPath + "/NewSD.json"))!.data.Single();

    [Fact]
    public void Writes_a_shuffled_pack_whose_lessons_ask_for_each_channels_original_loops()
    {
        using var rig = new PackRig();
        var source = rig.AddPack(11, PackRig.MakePack("Eleven", 125, 6));
        rig.Bind();
        Assert.Equal(rig.DataPath + "/NewSD.json", InitNewPack.RunFromCommandLine());
        var pack = Written(rig);
        Assert.Equal(("Eleven", 125), (pack.name, pack.BPM));
        Assert.Empty(pack.Kits);
        Assert.Equal(20, pack.Loops.Count);
        for (var c = 0; c < 5; c++)
        {
            // Loops lie four to a channel, so channel c owns 4c to 4c+3. Equal sorted names show
            // that no loop left its channel.
            var row = pack.Loops.GetRange(4 * c, 4);
            Assert.Equal(source.Loops.GetRange(4 * c, 4).Select(s => s.name).Order(), row.Select(s => s.name).Order());
            for (var i = 0; i < 4; i++)
            {
                var step = pack.Tutorial.Lesson[i].Step[c];
                Assert.Equal((4, 4, c), (step.WaitBar, step.ExceedBar, step.chanelNum));
                // insNum counts within the channel's shuffled row. For channel 2 and lesson 1 the
                // source loop is number 9; if the shuffle moved it to the row's last place, insNum
                // must be 3.
                var asked = row[step.insNum];
                var original = source.Loops[4 * c + i];
                Assert.Equal((original.name, original.pos, original.barNum), (asked.name, asked.pos, asked.barNum));
            }
        }
        Assert.Equal(4, pack.Tutorial.Lesson.Count);
        Assert.All(pack.Tutorial.Lesson, l => Assert.Equal(5, l.Step.Count));
    }

    [Fact]
    public void A_second_run_appends_four_lessons_and_keeps_the_first_four()
    {
        using var rig = new PackRig();
        rig.AddPack(11, PackRig.MakePack("Eleven", 120));
        rig.Bind();
        InitNewPack.RunFromCommandLine();
        // Kept as JSON text before the second run rewrites the file, so the lessons can be
        // compared by content.
        var first = JsonRecords.ToJson(Written(rig).Tutorial.Lesson);
        InitNewPack.RunFromCommandLine();
        var lessons = Written(rig).Tutorial.Lesson;
        Assert.Equal(8, lessons.Count);
        Assert.Equal(first, JsonRecords.ToJson(lessons.Take(4).ToList()));
    }
}
