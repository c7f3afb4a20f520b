namespace Loopwright.Runtime.Device;

/// <summary>Opens a web address in the system browser.</summary>
public interface IBrowser
{
    /// <summary>Asks the system to show <paramref name="url"/>; the outcome is not reported.</summary>
    void Open(string url);
}
