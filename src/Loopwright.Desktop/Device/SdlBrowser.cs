using System.Diagnostics;
using Loopwright.Runtime.Device;
using SDL;

namespace Loopwright.Desktop.Device;

/// <summary>Opens web addresses in the system browser and the data folder in the file manager.</summary>
public sealed class SdlBrowser : IBrowser
{
    private readonly string _dataFolder;

    /// <summary>A browser that shows no folder but <paramref name="dataFolder"/>.</summary>
    public SdlBrowser(string dataFolder) => _dataFolder = dataFolder;

    /// <summary>Opens <paramref name="url"/>; only absolute https addresses are handed to the system.</summary>
    public void Open(string url)
    {
        if (SystemAddresses.Web(url) is not { } uri)
        {
            Console.Error.WriteLine($"warning: not opening \"{url}\": only https addresses are opened");
            return;
        }
        if (!SDL3.SDL_OpenURL(uri.AbsoluteUri)) Console.Error.WriteLine($"warning: could not open {uri.AbsoluteUri}: {SDL3.SDL_GetError()}");
    }

    /// <summary>Shows the data folder through the system's opener, else the platform's file manager command.</summary>
    public void ShowFolder(string folder)
    {
        if (SystemAddresses.Folder(folder, _dataFolder) is not { } uri)
        {
            Console.Error.WriteLine($"warning: not showing \"{folder}\": only the data folder is shown");
            return;
        }
        if (SDL3.SDL_OpenURL(uri.AbsoluteUri)) return;
        var command = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The folder goes as one argument, never through a shell.
            var start = new ProcessStartInfo(command) { UseShellExecute = false };
            start.ArgumentList.Add(uri.LocalPath);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"warning: could not show {uri.LocalPath}: {e.Message}");
        }
    }
}
