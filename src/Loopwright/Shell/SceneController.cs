using System.Collections;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>
/// The screen loader every screen change goes through. It lives on a kept object, so its routines
/// outlive the screen that started them.
/// </summary>
public sealed class SceneController : Behaviour
{
    /// <summary>The loading-mask template last used by <see cref="loadWithAnimation"/>.</summary>
    public ViewTemplate? loadingMask;

    /// <summary>The remembered screen id.</summary>
    public string exSceneName = "Looper";

    /// <summary>The single loader; a loader found in the screen is used as it is.</summary>
    public static SceneController Instance => Singletons.Get<SceneController>("SceneController", markFound: false);

    /// <summary>Replaces the screen at the start of the next frame.</summary>
    public void loadRightNow(string sceneName_RN) => Host.Screens.LoadNow(sceneName_RN);

    /// <summary>Loads in the background and switches after <paramref name="delayTime"/> seconds, or when ready if later.</summary>
    public void loadByTime(string sceneName_BT, int delayTime) => StartRoutine(doByTimeLoad(sceneName_BT, delayTime));

    /// <summary>Shows the "Loading" mask and loads in the background.</summary>
    public void loadWithAnimation(string scene_WA)
    {
        loadingMask = Host.Resources.LoadTemplate("Loading");
        loadingMask?.Instantiate(Host);
        StartRoutine(doWaLoad(scene_WA));
    }

    /// <summary>Remembers the active screen, then loads another at once.</summary>
    public void loadRemember(string sceneName_RN)
    {
        exSceneName = Host.Screens.ActiveId;
        loadRightNow(sceneName_RN);
    }

    /// <summary>Loads the remembered screen ("Looper" when nothing was remembered).</summary>
    public void loadExScene() => loadRightNow(exSceneName);

    private IEnumerator doByTimeLoad(string sceneName, int delayTime)
    {
        var load = Host.Screens.LoadInBackground(sceneName, allowActivation: false);
        yield return new WaitForSeconds(delayTime);
        load.AllowActivation = true;
    }

    private IEnumerator doWaLoad(string scene)
    {
        Host.Screens.LoadInBackground(scene, allowActivation: true);
        yield return null;
    }
}
