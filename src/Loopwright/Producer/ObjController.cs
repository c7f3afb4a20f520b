using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>Holds the view registry of each screen while that screen is loaded.</summary>
public sealed class ObjController : Behaviour
{
    /// <summary>The producer screen's registry; valid only while that screen is loaded.</summary>
    public LooperObjManeger? LooperObjManeger;

    /// <summary>The onboarding screen's registry; valid only while that screen is loaded.</summary>
    public Shell.IntroObjManeger? IntroObjManeger;

    /// <summary>The one holder, kept across screens.</summary>
    public static ObjController Instance => Singletons.Get<ObjController>("ObjController");

    /// <summary>Finds the producer screen's registry in the loaded screen and stores it.</summary>
    public void GetLooperObjManeger() =>
        LooperObjManeger = Runtime.Hosting.HostContext.Current.Screens.FindBehaviour<LooperObjManeger>();

    /// <summary>Finds the onboarding screen's registry in the loaded screen and stores it.</summary>
    public void GetIntroObjManeger() =>
        IntroObjManeger = Runtime.Hosting.HostContext.Current.Screens.FindBehaviour<Shell.IntroObjManeger>();

    /// <summary>The producer registry if its screen is still loaded, else null.</summary>
    internal LooperObjManeger? LiveLooper => LooperObjManeger is { IsDestroyed: false } r ? r : null;
}
