using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Shell;

namespace Loopwright.Library;

/// <summary>The library screen's set-up, run once before the screen's first frame.</summary>
public sealed class InitLib : Behaviour
{
    /// <inheritdoc />
    protected override void OnStart()
    {
        ObjController.Instance.GetLibObjManager();
        var lib = ObjController.Instance.LibObjManager!;
        lib.goLooperBt!.AddTapAction(() => SceneController.Instance.loadRightNow("Looper"));
        // Steps that read the user's files fail on their own: the tabs work whatever the lists hold.
        SetUpStep.Run(Host, "pack list", LibController.Instance.InitLibContent);
        SetUpStep.Run(Host, "My Music", LibController.Instance.InitMMcLibContent);
        lib.iconImg_Lib!.Owner.GetComponent<Button>()!.AddTapAction(LibController.Instance.SoundLibOn);
        lib.iconImg_Mymic!.Owner.GetComponent<Button>()!.AddTapAction(LibController.Instance.MyMusicOn);
        SetUpStep.Run(Host, "rating prompt", lib.rManager!.checkReview);
        Host.LayoutChanged += OnLayoutChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Host.LayoutChanged -= OnLayoutChanged;

    private static void OnLayoutChanged() => LibController.Instance.ResizeToScreen();
}
