using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The twelve drum pads: kits from "PadList.json", played on the sound pool outside the voices.</summary>
public sealed class PadController : Behaviour
{
    private const int PadCount = 12;
    private const int PoolStreams = 12;

    public List<PadPack> packData = new();
    public int nowPackIdx;
    public bool isPadExist;

    /// <summary>The sound pool of the current visit; released when the user leaves the screen.</summary>
    public SoundPool? soundPool;

    private KitLoad? _loading;

    /// <summary>The one pad controller, kept across screens.</summary>
    public static PadController Instance => Singletons.Get<PadController>("PadController");

    private static LooperObjManeger Registry => ObjController.Instance.LooperObjManeger!;

    /// <summary>Reads the kits, makes the pool, wires the pads and the kit buttons, shows the kit.</summary>
    public void initPad()
    {
        packData = PadDao.GetAllPadPackFromFile(Host);
        var host = Host;
        soundPool = new SoundPool(host.Audio, PoolStreams, (path, inData) => inData ? host.Data.Combine(path) : host.Assets.PackagedPath(path), host.SoundFiles);
        var registry = Registry;
        for (var i = 0; i < PadCount; i++)
        {
            var index = i;
            registry.padCells[i].playBt.AddTapAction(() => PlayPadAudio(Registry.padCells[index]));
        }
        registry.bt_nextPad.AddTapAction(nextPad);
        registry.bt_prePad.AddTapAction(prePad);
        setPad();
        isPadExist = true;
    }

    /// <summary>Shows the kit at <see cref="nowPackIdx"/> on the pads and loads its sounds now.</summary>
    public void setPad()
    {
        _loading = null;
        if (ChosenKit() is not { } kit) return;
        var pool = soundPool!;
        Show(kit, PadPaths(kit).Select(p => p is null ? null : pool.Decode(p, false)).ToArray());
    }

    // A kit not decoded yet is decoded on a worker while the pads keep showing and playing the kit
    // they show; a revisit shows at once.
    private void SwitchKit()
    {
        _loading = null;
        if (ChosenKit() is not { } kit) return;
        var paths = PadPaths(kit);
        var pool = soundPool!;
        if (paths.All(p => p is null || pool.IsDecoded(p, false)))
        {
            setPad();
            return;
        }
        var resources = Host.Resources;
        var icons = kit.Kits.Take(PadCount).Select(sound => sound.icon).ToArray();
        _loading = new KitLoad(kit, pool, Task.Run(() =>
        {
            foreach (var icon in icons) resources.LoadPicture(icon);
            return paths.AsParallel().AsOrdered().Select(p => p is null ? null : pool.Decode(p, false)).ToArray();
        }));
    }

    /// <summary>The decode of the kit switched to, while the pads still show the one before.</summary>
    internal Task? PendingKit => _loading?.Clips;

    /// <inheritdoc />
    protected override bool NeedsTicks => _loading is not null;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        if (_loading is not { } load) return;
        // Unpaced (tests) the frame waits for the decode, as a screen switch waits for its preparation.
        if (!load.Clips.IsCompleted && Host.Screens.SwitchWhenPrepared) return;
        _loading = null;
        if (load.Pool == soundPool) Show(load.Kit, load.Clips.Result);
    }

    // An edited "PadList.json" may hold no kits, or fewer than when the index was set.
    private PadPack? ChosenKit()
    {
        if (packData.Count == 0) return null;
        if (nowPackIdx < 0 || nowPackIdx >= packData.Count) nowPackIdx = 0;
        return packData[nowPackIdx];
    }

    private string?[] PadPaths(PadPack kit) => kit.Kits.Take(PadCount).Select(sound => SoundPath(kit, sound)).ToArray();

    private void Show(PadPack kit, AudioClip?[] clips)
    {
        var registry = Registry;
        ProducerAnalytics.Log(Host, "pad_setPad", AnalyticsParameter.Text("pad_name", kit.name));
        registry.PadName.Content = kit.name;
        if (registry.Pader.Find(PadViews.KitCaptionName)?.GetComponent<Text>() is { } caption)
            caption.Content = $"DRUM KIT  {nowPackIdx + 1} / {packData.Count}";
        for (var k = 0; k < Math.Min(clips.Length, registry.padCells.Count); k++)
        {
            var sound = kit.Kits[k];
            var pad = registry.padCells[k];
            pad.cellName.Content = sound.name;
            pad.playBt.Tip($"{sound.name} (key {ProducerKeys.PadKeys[k]})");
            pad.icon.Picture = Host.Resources.LoadPicture(sound.icon);
            pad.audioFileId = clips[k] is { } clip ? soundPool!.Keep(clip) : 0;
        }
    }

    // Kit and sound names are file names inside "Pad/": one that would reach elsewhere leaves its pad silent.
    private string? SoundPath(PadPack kit, KitSound sound)
    {
        if (PlainName.Is(kit.name) && PlainName.Is(sound.pos)) return "Pad/" + kit.name + "/" + sound.pos + ".ogg";
        Host.Log.WarningOnce($"pad sound \"{sound.pos}\" of kit \"{kit.name}\" refused: the name leads outside the kit folder; the pad stays silent");
        return null;
    }

    /// <summary>Plays the pad's sound once at full volume; quick hits overlap.</summary>
    public void PlayPadAudio(PadCell padCell)
    {
        padCell.audioStreamId = soundPool?.Play(padCell.audioFileId, 1.0f, -1.0f, 1, 0, 1.0f) ?? 0;
        padCell.Flash();
    }

    /// <summary>The next kit, wrapping to the first.</summary>
    public void nextPad()
    {
        nowPackIdx = nowPackIdx < packData.Count - 1 ? nowPackIdx + 1 : 0;
        SwitchKit();
    }

    /// <summary>The previous kit, wrapping to the last.</summary>
    public void prePad()
    {
        nowPackIdx = nowPackIdx <= 0 ? packData.Count - 1 : nowPackIdx - 1;
        SwitchKit();
    }
}
