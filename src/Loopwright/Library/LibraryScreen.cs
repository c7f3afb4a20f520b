using Loopwright.Runtime.Screens;

namespace Loopwright.Library;

/// <summary>Builds the library screen.</summary>
public static class LibraryScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "Library";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build);

    private static void Build()
    {
    }
}
