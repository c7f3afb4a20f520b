using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Shell;

namespace Loopwright.Producer;

/// <summary>The producer screen's set-up, run once before its first frame, and the road to the library.</summary>
public sealed class InitProducer : Behaviour
{
    private const int PadCount = 12;

    public RecordManager recordManager = null!;

    /// <inheritdoc />
    protected override void OnStart()
    {
        DJ.Instance.isLooperExist = true;
        ObjController.Instance.GetLooperObjManeger();
        var registry = ObjController.Instance.LooperObjManeger!;
        registry.GoLibBt.AddTapAction(GoLibSmooth);
        registry.NameGoLibBt.AddTapAction(GoLibSmooth);
        // Steps that read the user's files fail on their own: the rest of the screen is built anyway.
        SetUpStep.Run(Host, "pack", DJ.Instance.getPack, DJ.Instance.BindSilentPack);
        SetUpStep.Run(Host, "grid", LooperController.Instance.InitLooperItems);
        LooperController.Instance.showPanelTabs();
        SetUpStep.Run(Host, "pads", PadController.Instance.initPad);
        SetUpStep.Run(Host, "recorder", recordManager.initSaveDlg);
        registry.bt_record.AddTapAction(recordManager.RedTrigger);
        registry.Entry_Looper.AddTapAction(() => LooperController.Instance.ChangeKit("Looper"));
        registry.Entry_Mixer.AddTapAction(() => LooperController.Instance.ChangeKit("Mixer"));
        registry.Entry_Pad.AddTapAction(() => LooperController.Instance.ChangeKit("Pader"));
        SetUpStep.Run(Host, "mixer", MixerController.Instance.VolumeToOrigin);
        ProducerAnalytics.Log(Host, "producer_show");
        Host.LayoutChanged += OnLayoutChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Host.LayoutChanged -= OnLayoutChanged;

    // The grid and the faders take their heights from the window; a resize sizes them again.
    private static void OnLayoutChanged()
    {
        var registry = ObjController.Instance.LooperObjManeger!;
        var gridWasAway = !registry.Looper.IsShown;
        PanelViews.PlacePanels(registry);
        LooperController.Instance.showLessonEntry();
        LooperController.Instance.showPanelTabs();
        if (gridWasAway && registry.Looper.IsShown) LooperController.Instance.catchUpCells();
        LooperController.Instance.setCellSize();
        if (MixerController.Instance.isMixerExist) MixerController.Instance.setMixerStyle();
    }

    /// <summary>Frees the pad sounds, stops everything and opens the library.</summary>
    public void GoLibSmooth()
    {
        // The other library button lifting in the same burst: the library is already on its way.
        if (Host.Screens.IsPending("Library")) return;
        var registry = ObjController.Instance.LooperObjManeger!;
        var pads = PadController.Instance;
        for (var i = 0; i < PadCount; i++) pads.soundPool?.Unload(registry.padCells[i].audioFileId);
        pads.soundPool?.Release();
        pads.soundPool = null;
        var dj = DJ.Instance;
        dj.isLooperExist = false;
        MixerController.Instance.isMixerExist = false;
        dj.StopAll();
        SceneController.Instance.loadRightNow("Library");
        ProducerAnalytics.Log(Host, "producer_GoSoundLib");
    }
}
