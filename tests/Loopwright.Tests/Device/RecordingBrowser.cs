using Loopwright.Runtime.Device;

namespace Loopwright.Tests.Device;

/// <summary>A browser that only remembers the addresses and folders it was asked to open.</summary>
internal sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public List<string> Folders { get; } = new();

    public void Open(string url) => Opened.Add(url);

    public void ShowFolder(string folder) => Folders.Add(folder);
}
