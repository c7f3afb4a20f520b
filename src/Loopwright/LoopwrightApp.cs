using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;

namespace Loopwright;

/// <summary>Registers the app's screens on a host and names the screen opened at launch.</summary>
public static class LoopwrightApp
{
    /// <summary>The screen the host opens at launch.</summary>
    public const string FirstScreen = "Splash";

    /// <summary>Registers every screen of the app.</summary>
    public static void Install(AppHost host)
    {
        host.Context.Screens.Register(new ScreenDefinition(FirstScreen, () => { }));
    }
}
