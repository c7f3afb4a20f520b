using Loopwright.Runtime.Screens;

namespace Loopwright.Producer;

/// <summary>Builds the producer screen.</summary>
public static class LooperScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "Looper";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build);

    private static void Build()
    {
    }
}
