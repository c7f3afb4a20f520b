namespace Loopwright.Runtime.Device;

/// <summary>Severity of a debug-log line.</summary>
public enum DebugLevel
{
    /// <summary>Ordinary progress.</summary>
    Info,
    /// <summary>Something unexpected that the app carries on from.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
}
