using Loopwright.Content.Records;
using Loopwright.Engine;
using Loopwright.Lessons;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;

namespace Loopwright.Tests.Engine;

/// <summary>
/// A headless host over a tiny packaged folder: pack files written by the test and short WAV clips,
/// so a pack binds in milliseconds.
/// </summary>
internal sealed class PackRig : IDisposable
{
    public PackRig(double frameSeconds = 1.0 / 60, double jitterSeconds = 0, int seed = 1)
    {
        Root = Directory.CreateTempSubdirectory("lw-assets").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "packaged"));
        Host = new HeadlessHost(frameSeconds: frameSeconds, jitterSeconds: jitterSeconds, seed: seed, options: HostOptions.ForTests() with { AssetsDir = Root });
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public HostContext Context => Host.Context;

    public string Root { get; }

    public string DataPath => Host.Context.Data.Path;

    public IReadOnlyList<string> Log => Host.Context.Log.Lines;

    public DJ Dj => DJ.Instance;

    /// <summary>Twenty loops named "{name} c.j"; slots listed in <paramref name="oneShots"/> get barNum 1.</summary>
    public static SoundPack MakePack(string name, int bpm, params int[] oneShots)
    {
        var pack = new SoundPack { name = name, BPM = bpm };
        for (var k = 0; k < 20; k++)
        {
            var bars = oneShots.Contains(k) ? 1 : new[] { 2, 4, 8, 16 }[k % 4];
            pack.Loops.Add(new Sound { name = $"{name} {k / 4}.{k % 4}", pos = $"clip{k}", barNum = bars });
        }
        pack.Tutorial.Lesson.Add(new Lesson { Step = { new Step { WaitBar = 4, chanelNum = 1, insNum = 2 }, new Step { WaitBar = 4, chanelNum = 2, insNum = 0 } } });
        return pack;
    }

    /// <summary>Writes pack file n and a short clip for each of its loops.</summary>
    public SoundPack AddPack(int number, SoundPack pack, double clipSeconds = 0.25)
    {
        WritePackaged(number + ".json", JsonRecords.ToJson(new SoundLibrary { data = { pack } }));
        foreach (var loop in pack.Loops) WriteClip(pack.name, loop.pos, clipSeconds);
        return pack;
    }

    public void WritePackaged(string name, string text) => File.WriteAllText(Path.Combine(Root, "packaged", name), text);

    public void WriteClip(string packName, string pos, double seconds) =>
        WriteClip(packName, pos, (int)(seconds * AudioFormat.SampleRate), i => 0.03f + i % 1000 / 40000f);

    /// <summary>A clip of <paramref name="frames"/> stereo frames whose sample at frame i is <paramref name="sample"/>(i).</summary>
    public void WriteClip(string packName, string pos, int frames, Func<int, float> sample)
    {
        var dir = Path.Combine(Root, "resources", "Audio", packName);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, pos + ".wav"), Wav(frames, sample));
    }

    /// <summary>The registry of a fresh producer screen with cells that have no looks, made reachable.</summary>
    public LooperObjManeger AddRegistry(int channels = 5, int cells = 4)
    {
        ObjController.Instance.LooperObjManeger?.Owner.Destroy();
        var root = new ViewObject("LooperObjManeger", Context);
        var registry = root.AddComponent<LooperObjManeger>();
        registry.Looper = new ViewObject("Looper", root);
        registry.PackName = new ViewObject("PackName", root).AddComponent<Text>();
        registry.tutorialController = new ViewObject("TutorialController", root).AddComponent<TutorialController>();
        for (var c = 0; c < channels; c++)
        {
            var item = new ChannelItem { channelIdx = c };
            for (var j = 0; j < cells; j++) item.LoopCells.Add(new ViewObject("LoopCell", registry.Looper).AddComponent<BareCell>());
            registry.channelItems.Add(item);
        }
        ObjController.Instance.GetLooperObjManeger();
        return registry;
    }

    /// <summary>Binds the current pack with a registry whose cells are attached to the slots.</summary>
    public LooperObjManeger Bind()
    {
        var registry = AddRegistry();
        Dj.getPack();
        for (var k = 0; k < 20; k++) Dj.Channels[k / 4].loops[k % 4].loopCell = registry.channelItems[k / 4].LoopCells[k % 4];
        return registry;
    }

    /// <summary>The engine's half of a cell tap (the cells' looks are tried on the real screen).</summary>
    public void Tap(int channel, int slot) => Dj.Channels[channel].loops[slot].toggle();

    public Loop Slot(int channel, int slot) => Dj.Channels[channel].loops[slot];

    private static byte[] Wav(int frames, Func<int, float> sample)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++) samples[2 * i] = samples[2 * i + 1] = sample(i);
        return WavWriter.Encode16(samples, 2, AudioFormat.SampleRate);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, true);
    }
}
