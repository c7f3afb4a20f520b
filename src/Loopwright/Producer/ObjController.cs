using Loopwright.Library;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>Holds the view registry of each screen while that screen is loaded.</summary>
public sealed class ObjController : Behaviour
{
    /// <summary>The producer screen's registry; valid only while that screen is loaded.</summary>
    public LooperObjManeger? LooperObjManeger;

    /// <summary>The library screen's registry; valid only while that screen is loaded.</summary>
    public LibObjManager? LibObjManager;

    /// <summary>The onboarding screen's registry; valid only while that screen is loaded.</summary>
    public Shell.IntroObjManeger? IntroObjManeger;

    /// <summary>The one holder, kept across screens.</summary>
    public static ObjController Instance => Singletons.Get<ObjController>("ObjController");

    /// <summary>Finds the producer screen's registry in the loaded screen and stores it.</summary>
    public void GetLooperObjManeger() =>
        LooperObjManeger = Host.Screens.FindBehaviour<LooperObjManeger>();

    /// <summary>Finds the library screen's registry in the loaded screen and stores it.</summary>
    public void GetLibObjManager() =>
        LibObjManager = Host.Screens.FindBehaviour<LibObjManager>();

    /// <summary>Finds the onboarding screen's registry in the loaded screen and stores it.</summary>
    public void GetIntroObjManeger() =>
        IntroObjManeger = Host.Screens.FindBehaviour<Shell.IntroObjManeger>();

    /// <summary>The producer registry if its screen is still loaded, else null.</summary>
    internal LooperObjManeger? LiveLooper => LooperObjManeger is { IsDestroyed: false } r ? r : null;
}
