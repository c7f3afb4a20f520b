using Loopwright.Producer;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>Sets up the onboarding: reaches its registry, shows page 1 and wires the entry control.</summary>
public sealed class IntroController : Behaviour
{
    /// <inheritdoc />
    protected override void OnCreate()
    {
        ObjController.Instance.GetIntroObjManeger();
        ObjController.Instance.IntroObjManeger!.IntroStep1!.stepOn();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        var button = ObjController.Instance.IntroObjManeger!.entry!.GetComponent<Button>()!;
        button.RemoveAllTapActions();
        button.AddTapAction(() => SceneController.Instance.loadRightNow("Looper"));
    }
}
