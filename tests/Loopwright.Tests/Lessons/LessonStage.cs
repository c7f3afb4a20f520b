using Loopwright.Content.Records;
using Loopwright.Engine;
using Loopwright.Lessons;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Lessons;

/// <summary>
/// The producer screen with a lesson pack at 120 BPM (bar period 2 s): the default pack's clips, its
/// tempo changed and its lessons replaced, written as the current pack before the screen opens.
/// </summary>
internal sealed class LessonStage : IDisposable
{
    public const double Bar = 2.0;
    public const double Frame = 1.0 / 60;

    public LessonStage(Tutorial tutorial, string? language = null, double jitterSeconds = 0, int width = 540, int height = 960)
    {
        App = new AppHarness(width, height, options: HostOptions.ForTests() with { LanguageOverride = language }, jitterSeconds: jitterSeconds);
        var pack = JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "packaged", "11.json")))!.data[0];
        pack.BPM = 120;
        pack.Tutorial = tutorial;
        Directory.CreateDirectory(App.DataPath);
        File.WriteAllText(Path.Combine(App.DataPath, "userSoundPack.json"), JsonRecords.ToJson(new SoundLibrary { data = { pack } }));
        App.Open(LooperScreen.Id);
    }

    public AppHarness App { get; }

    public HeadlessHost Host => App.Host;

    public LooperObjManeger Views => ObjController.Instance.LooperObjManeger!;

    public TutorialController Lessons => Views.tutorialController!;

    public DJ Dj => DJ.Instance;

    public Loop Slot(int channel, int slot) => Dj.Channels[channel].loops[slot];

    /// <summary>A lesson: the start step on (channel, slot) of the first pair, then timed steps of the given bars.</summary>
    public static Lesson Lesson(params (int Channel, int Slot, int WaitBar)[] steps)
    {
        var lesson = new Lesson();
        foreach (var (c, j, w) in steps) lesson.Step.Add(new Step { chanelNum = c, insNum = j, WaitBar = w });
        return lesson;
    }

    /// <summary>The timeline lesson: start on 0.0, then two steps of four bars on 1.1 and 4.2.</summary>
    public static Lesson Timeline() => Lesson((0, 0, 4), (1, 1, 4), (4, 2, 4));

    public static Tutorial Tutorial(params Lesson[] lessons)
    {
        var t = new Tutorial();
        t.Lesson.AddRange(lessons);
        return t;
    }

    /// <summary>Opens the list, picks lesson <paramref name="index"/> and taps its start step; returns the start tap's frame time.</summary>
    public double StartLesson(int index = 0)
    {
        Tap("LesListEntry");
        // Entries past the second row are scrolled into view, as a user would.
        if (index >= 6) Host.Drag("LesCells", 0, -400);
        Tap("LesCells", index);
        Tap("haloBt");
        return Host.Time;
    }

    /// <summary>Taps a shown view by name, placed as the next drawn frame would place it.</summary>
    public void Tap(string name, int index = 0)
    {
        LayoutPass.Apply(Host.Context.Screens.Scenes);
        Host.Tap(name, index);
    }

    /// <summary>Runs frames until the frame time reaches <paramref name="time"/>.</summary>
    public void RunTo(double time) => Host.RunUntilTime(time);

    public bool Shown(string name) => Host.Context.Screens.Active.Roots.SelectMany(r => r.SelfAndDescendants())
        .Any(o => o.Name == name && o.IsShownInTree);

    public void Dispose() => App.Dispose();
}
