namespace Loopwright.Runtime.Device;

/// <summary>The browser of hosts without one (tests, headless runs): it notes each address in the log.</summary>
public sealed class LoggingBrowser : IBrowser
{
    private readonly DebugLog _log;

    /// <summary>A browser writing to <paramref name="log"/>.</summary>
    public LoggingBrowser(DebugLog log)
    {
        _log = log;
    }

    /// <inheritdoc/>
    public void Open(string url) => _log.Info("open in browser: " + url);

    /// <inheritdoc/>
    public void ShowFolder(string folder) => _log.Info("show folder: " + folder);
}
