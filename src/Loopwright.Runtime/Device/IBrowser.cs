namespace Loopwright.Runtime.Device;

/// <summary>Opens a web address in the system browser, or the data folder in the file manager.</summary>
public interface IBrowser
{
    /// <summary>Asks the system to show <paramref name="url"/>; the outcome is not reported.</summary>
    void Open(string url);

    /// <summary>Asks the system's file manager to show the data folder <paramref name="folder"/>.</summary>
    void ShowFolder(string folder);
}
