using Loopwright.Engine;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Views;
using Loopwright.Shell;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Producer;

/// <summary>The producer screen on the whole app, with short ways to its registry and events.</summary>
internal static class ProducerApp
{
    public static AppHarness Open(int width = 540, int height = 960, bool captureAudio = false) =>
        new AppHarness(width, height, captureAudio: captureAudio).Open("Looper");

    public static LooperObjManeger Registry => ObjController.Instance.LooperObjManeger!;

    public static DJ Dj => DJ.Instance;

    public static RecordManager Recorder => HostContext.Current.Screens.FindBehaviour<RecordManager>()!;

    /// <summary>The save dialog's name field.</summary>
    public static TextField NameField => Registry.text_inputFeild.Owner.Parent!.GetComponent<TextField>()!;

    public static LoopCell Cell(int channel, int slot) => Registry.channelItems[channel].LoopCells[slot];

    /// <summary>Events with their parameters, as "name pack_name=... num=...".</summary>
    public static List<string> Logged(AppHarness app) =>
        app.Context.Analytics.Events.Select(e => string.Join(" ", [e.Name, .. e.Parameters.Select(Param)])).ToList();

    public static List<string> EventsAfter(AppHarness app, int start) => app.Events.Skip(start).ToList();

    /// <summary>
    /// Records <paramref name="seconds"/> and stops, through the record button or the R key; the stop
    /// opens the save dialog.
    /// </summary>
    public static void RecordTake(AppHarness app, double seconds = 0.5, bool byKey = false)
    {
        Press();
        app.Host.RunFor(seconds);
        Press();

        void Press()
        {
            if (byKey) app.Host.PressKey("R");
            else app.Host.Tap("bt_record");
        }
    }

    /// <summary>Leaves for the library and comes back through the screen loader, as the user would.</summary>
    public static void Revisit(AppHarness app)
    {
        app.Host.Tap("GoLibBt");
        app.Host.Frame();
        SceneController.Instance.loadRightNow("Looper");
        app.Host.RunFrames(2);
    }

    private static string Param(AnalyticsParameter p) => p.Name + "=" + p.Value;
}
