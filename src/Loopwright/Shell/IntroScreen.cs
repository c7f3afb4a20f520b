using Loopwright.Runtime.Screens;

namespace Loopwright.Shell;

/// <summary>Builds the first-start onboarding.</summary>
public static class IntroScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "IntroPage";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build);

    private static void Build()
    {
    }
}
