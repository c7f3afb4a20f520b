using Loopwright.Runtime.Hosting;

namespace Loopwright;

/// <summary>Registers the app's screens on a host and names the screen opened at launch.</summary>
public static class LoopwrightApp
{
    /// <summary>The screen the host opens at launch.</summary>
    public const string FirstScreen = Shell.SplashScreen.Id;

    /// <summary>Registers every screen of the app.</summary>
    public static void Install(AppHost host)
    {
        var screens = host.Context.Screens;
        screens.Register(Shell.SplashScreen.Definition);
        screens.Register(Shell.IntroScreen.Definition);
        screens.Register(Producer.LooperScreen.Definition);
        screens.Register(Library.LibraryScreen.Definition);
        Shell.LoadingMask.Register(host.Context.Resources);
    }
}
