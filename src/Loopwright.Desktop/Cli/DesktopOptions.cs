using Loopwright.Runtime.Hosting;

namespace Loopwright.Desktop.Cli;

/// <summary>What the command line asked of the desktop host.</summary>
public sealed record DesktopOptions
{
    /// <summary>Default window width in pixels (portrait).</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Persistent data folder given by <c>--data-dir</c>, or null for the usual search.</summary>
    public string? DataDir { get; init; }

    /// <summary>PNG written after <see cref="QuitAfter"/> seconds of frames.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Seconds of frames after which the app writes the screenshot (if any) and exits.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Window client width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window client height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Script run against the live app, one command a line.</summary>
    public string? Script { get; init; }

    /// <summary>True when no analytics events may be written.</summary>
    public bool NoAnalytics { get; init; }

    /// <summary>Language name in English ("German", "Japanese", ...) used in place of the system's.</summary>
    public string? Language { get; init; }

    /// <summary>True when only the usage text was asked for.</summary>
    public bool Help { get; init; }

    /// <summary>PNG to check for more than one colour instead of starting the app.</summary>
    public string? CheckImage { get; init; }

    /// <summary>True when the pack authoring tool runs in place of the app.</summary>
    public bool AuthorPack { get; init; }

    /// <summary>The host's options that the command line decides; the window adds its devices.</summary>
    public HostOptions ToHostOptions() => new()
    {
        DataDir = DataDir,
        AnalyticsEnabled = !NoAnalytics,
        LanguageOverride = Language,
    };
}
