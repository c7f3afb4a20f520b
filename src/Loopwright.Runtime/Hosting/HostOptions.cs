using Loopwright.Runtime.Device;

namespace Loopwright.Runtime.Hosting;

/// <summary>How a host sets up its services; the desktop fills it from the command line.</summary>
public sealed record HostOptions
{
    /// <summary>The data folder (<c>--data-dir</c>); null resolves LOOPWRIGHT_DATA_DIR, then the platform's place.</summary>
    public string? DataDir { get; init; }

    /// <summary>The packaged assets folder; null means "assets" beside the executable.</summary>
    public string? AssetsDir { get; init; }

    /// <summary>A language tag or English name that wins over the system's language.</summary>
    public string? LanguageOverride { get; init; }

    /// <summary>False (<c>--no-analytics</c>) keeps analytics unavailable and writes no events.</summary>
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>Environment variable lookup.</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;

    /// <summary>The system browser; null notes addresses in the debug log only.</summary>
    public IBrowser? Browser { get; init; }

    /// <summary>The system's save dialog; null where there is none.</summary>
    public ISaveDialog? SaveDialog { get; init; }

    /// <summary>The display sleep control; null does nothing.</summary>
    public IDisplaySleep? DisplaySleep { get; init; }

    /// <summary>The page the in-app review opens (absolute https); null makes the review request fail.</summary>
    public string? ReviewAddress { get; init; }

    /// <summary>The local date and time, for dates, log lines and event times.</summary>
    public Func<DateTime> Today { get; init; } = () => DateTime.Now;

    /// <summary>Seed of the device's random source; null for an unpredictable one.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Options for a throw-away host: a fresh temp data folder and no environment.</summary>
    /// <remarks>The folder sits one level inside a folder of its own, so what a test puts beside it
    /// stays out of the way of other tests; it is deleted when the process ends.</remarks>
    public static HostOptions ForTests() => new()
    {
        DataDir = Path.Combine(ScratchFolders.New(), "data"),
        Environment = _ => null,
    };
}
