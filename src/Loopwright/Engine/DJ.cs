using System.Collections;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Engine;

/// <summary>The loop bank: five channels of four slots bound to the current pack, and the bar clock.</summary>
public sealed class DJ : Behaviour
{
    private const int ChannelCount = 5;
    private const int SlotsPerChannel = 4;

    /// <summary>Where the packs' clips lie among the resources.</summary>
    internal const string ClipFolder = "Audio/";

    public List<Channel> Channels = new();
    public int BPM;
    public int LoopCount;
    public int speakPermitLoopCount = 2;
    // Stryker disable once Boolean : the bar clock sets it when it starts, before any loop reads it.
    public bool isSpeakAllowed = true;
    public bool isLooperActive;
    public RoutineHandle? mainCoroutine;
    public bool isLooperExist = true;

    private readonly BarGrid _grid = new();
    private string[] _packPaths = [];
    private string[] _leftPaths = [];
    private int _tick;

    /// <summary>The one loop bank, kept across screens.</summary>
    public static DJ Instance => Singletons.Get<DJ>("DJ");

    /// <summary>The mixer "Total", loaded on first use.</summary>
    public static Mixer mixer => EngineState.Current.Mixer ??= HostContext.Current.Resources.LoadMixer("Total")!;

    /// <summary>The bar period in seconds: 240 / <see cref="BPM"/> as a float.</summary>
    public float deltaT => 240f / BPM;

    /// <summary>The producer registry while its screen is loaded.</summary>
    internal LooperObjManeger? LiveRegistry => ObjController.Instance.LiveLooper;

    /// <summary>Re-reads the current pack and binds its twenty loops to the slots.</summary>
    public void getPack() => Bind(CurrentPack());

    /// <summary>Binds twenty silent slots: the bank's form when the current pack could not be read at all.</summary>
    internal void BindSilentPack() => Bind(LessonPackDao.SilentPack());

    private void Bind(SoundPack pack)
    {
        BPM = pack.BPM;
        var registry = LiveRegistry;
        if (registry?.PackName is { } title) title.Content = pack.name;
        var paths = ClipPaths(pack);
        var resources = Host.Resources;
        var clips = resources.LoadClipsParallel(paths);
        _leftPaths = LeftAfter(paths);
        _packPaths = paths;
        resources.KeepClips(ClipFolder, _packPaths, _leftPaths);
        if (Channels.Count == 0) BuildBank();
        for (var k = 0; k < ChannelCount * SlotsPerChannel; k++)
        {
            var slot = Channels[k / SlotsPerChannel].loops[k % SlotsPerChannel];
            var sound = pack.Loops[k];
            slot.name = sound.name;
            slot.barNum = sound.barNum;
            slot.pos = sound.pos;
            slot.audio.Loop = sound.barNum != 1;
            slot.audio.Clip = ClipPath(pack, sound) is { } path ? clips.GetValueOrDefault(path) : null;
        }
        for (var c = 0; c < ChannelCount; c++) Channels[c].role = ChannelRoles.Of(pack, c);
        if (registry?.tutorialController is { } lessons) lessons.nowTutorial = PackCheck.RunnableLessons(Host, pack);
    }

    /// <summary>Starts the bar clock; it is running when this returns.</summary>
    public void GetHigh() => mainCoroutine = StartRoutine(LooperStart());

    /// <summary>
    /// The bar clock. Tick k waits for the clock's start + k bar periods, so a late frame never
    /// delays the ticks after it; the voices it starts are stamped with the tick's audio place.
    /// </summary>
    public IEnumerator LooperStart()
    {
        LoopCount = 0;
        isSpeakAllowed = true;
        isLooperActive = true;
        var host = Host;
        _grid.Restart(host.Clock.Time, host.Audio.MixedFrames, BPM);
        for (_tick = 1; ; _tick++)
        {
            _grid.Retempo(_tick - 1, BPM);
            yield return new WaitUntilTime(_grid.Time(_tick));
            var active = checkChannels();
            isLooperActive = active;
            SetPermit();
            if (!active) yield break;
        }
    }

    /// <summary>Runs every channel's share of a tick; true if any channel is active afterwards.</summary>
    public bool checkChannels()
    {
        var any = false;
        foreach (var channel in Channels)
        {
            channel.checkLoops();
            any |= channel.active;
        }
        return any;
    }

    /// <summary>Counts a tick and works out whether the next one may start and stop loops.</summary>
    public void SetPermit()
    {
        LoopCount++;
        isSpeakAllowed = LoopCount % speakPermitLoopCount == 0;
    }

    /// <summary>Stops the clock and every loop, unlights every cell.</summary>
    public void StopAll()
    {
        StopRoutine(mainCoroutine);
        isLooperActive = false;
        var registry = LiveRegistry;
        for (var c = 0; c < Channels.Count; c++)
        {
            for (var j = 0; j < Channels[c].loops.Count; j++)
            {
                if (isLooperExist && registry is not null && c < registry.channelItems.Count && j < registry.channelItems[c].LoopCells.Count)
                    registry.channelItems[c].LoopCells[j].deLight();
                Channels[c].loops[j].stopLoop();
            }
        }
        Host.Analytics.LogEvent("producer_stopAll", AnalyticsParameter.Text("pack_name", PackNameText()));
    }

    /// <summary>Frame-clock time of tick <paramref name="tick"/> of the running clock; <see cref="LoopCount"/> ticks have run.</summary>
    internal double TickTime(int tick) => _grid.Time(tick);

    /// <summary>Starts a voice at the audio place of the tick that is running.</summary>
    internal void StartOnTick(AudioVoice voice) => voice.PlayAt(_grid.Frame(_tick));

    /// <summary>Stops a voice at the audio place of the running tick, where the next loop starts.</summary>
    internal void StopOnTick(AudioVoice voice) => voice.StopAt(_grid.Frame(_tick));

    private string PackNameText() =>
        LiveRegistry?.PackName?.Content ?? UserPackDao.SoundLib?.data.FirstOrDefault()?.name ?? "";

    // The current record's pack, or the default one in its place when it cannot be bound.
    private SoundPack CurrentPack()
    {
        var lib = UserPackDao.GetSoundPackFromFile(Host);
        var problem = PackCheck.Problem(lib.data.FirstOrDefault());
        if (problem is not null)
        {
            Host.Log.Error($"the current pack {problem}; using pack {LessonPackDao.DefaultPack}");
            lib.data.Clear();
            lib.data.Add(LessonPackDao.GetAllPackFromFile(Host, LessonPackDao.DefaultPack)[0]);
        }
        return lib.data[0];
    }

    /// <summary>The clips the bank binds for <paramref name="pack"/>.</summary>
    internal static string[] ClipPaths(SoundPack pack) =>
        pack.Loops.Take(ChannelCount * SlotsPerChannel).Select(s => ClipPath(pack, s)).OfType<string>().Distinct().ToArray();

    /// <summary>
    /// The clips of the pack just left once the pack of <paramref name="paths"/> is bound: the bound
    /// pack's when it changes, the same as now on a revisit. They are kept packed, for a quick way back.
    /// </summary>
    internal string[] LeftAfter(string[] paths) => paths.SequenceEqual(_packPaths) ? _leftPaths : _packPaths;

    private static string? ClipPath(SoundPack pack, Sound sound) =>
        sound.pos.Length == 0 ? null : ClipFolder + pack.name + "/" + sound.pos;

    private void BuildBank()
    {
        for (var c = 0; c < ChannelCount; c++)
        {
            // Each channel sums into the master group through a group of its own, where the mixer
            // meters it and mutes or solos it without touching the voices.
            var channel = new Channel(mixer.Group("Channel " + (c + 1)));
            for (var j = 0; j < SlotsPerChannel; j++)
            {
                var holder = new ViewObject("Audio" + (c * SlotsPerChannel + j), Host);
                holder.MarkKept();
                var voice = holder.AddComponent<AudioVoice>();
                voice.OutputGroup = channel.Group;
                channel.loops.Add(new Loop(channel, voice));
            }
            Channels.Add(channel);
        }
    }
}
