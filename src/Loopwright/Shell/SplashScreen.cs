using Loopwright.Runtime.Screens;

namespace Loopwright.Shell;

/// <summary>Builds the splash screen shown at launch.</summary>
public static class SplashScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "Splash";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build);

    private static void Build()
    {
    }
}
