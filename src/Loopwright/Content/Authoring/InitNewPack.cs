using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Content.Authoring;

/// <summary>
/// Content tool: writes a copy of the bound pack with each channel's loops shuffled and four lessons
/// that ask for the loops at their new places. Not reachable from the user's screens.
/// </summary>
public sealed class InitNewPack : Behaviour
{
    /// <summary>The lessons generated so far in this run.</summary>
    public Tutorial tutorial = new();

    /// <summary>
    /// The developer switch (<c>--author-pack</c>): binds the current pack if nothing is bound yet,
    /// runs the tool once and returns the path of the written file.
    /// </summary>
    public static string RunFromCommandLine()
    {
        if (DJ.Instance.Channels.Count == 0) DJ.Instance.getPack();
        var maker = Singletons.Get<InitNewPack>("InitNewPack");
        maker.initNewPack();
        return NewPacDao.FilePath(maker.Host);
    }

    /// <summary>Builds the shuffled pack with four more lessons and writes it to "/NewSD.json".</summary>
    public void initNewPack()
    {
        var dj = DJ.Instance;
        var random = Host.Device.Random;
        var shuffled = new List<List<Loop>>();
        foreach (var channel in dj.Channels)
        {
            var order = new List<Loop>();
            while (order.Count < 4)
            {
                var slot = channel.loops[random.Range(0, 4)];
                if (!order.Contains(slot)) order.Add(slot);
            }
            shuffled.Add(order);
        }
        for (var i = 0; i < 4; i++)
        {
            var lesson = new Lesson();
            for (var c = 0; c < shuffled.Count; c++)
                lesson.Step.Add(new Step { WaitBar = 4, ExceedBar = 4, chanelNum = c, insNum = shuffled[c].IndexOf(dj.Channels[c].loops[i]) });
            tutorial.Lesson.Add(lesson);
        }
        var pack = new SoundPack
        {
            name = UserPackDao.SoundLib?.data.FirstOrDefault()?.name ?? "",
            BPM = dj.BPM,
            Tutorial = tutorial,
        };
        foreach (var slot in shuffled.SelectMany(order => order))
            pack.Loops.Add(new Sound { name = slot.name, pos = slot.pos, barNum = slot.barNum });
        var lib = new SoundLibrary();
        lib.data.Add(pack);
        NewPacDao.WritePacFile(Host, lib);
    }
}
