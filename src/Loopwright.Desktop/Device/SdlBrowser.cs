using Loopwright.Runtime.Device;
using SDL;

namespace Loopwright.Desktop.Device;

/// <summary>Opens web addresses in the system browser.</summary>
public sealed class SdlBrowser : IBrowser
{
    /// <summary>Opens <paramref name="url"/>; only absolute http and https addresses are handed to the system.</summary>
    public void Open(string url)
    {
        // The system opener starts whatever handles a scheme; the app only ever links to web pages.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Console.Error.WriteLine($"warning: not opening \"{url}\": only http and https addresses are opened");
            return;
        }
        if (!SDL3.SDL_OpenURL(uri.AbsoluteUri)) Console.Error.WriteLine($"warning: could not open {uri.AbsoluteUri}: {SDL3.SDL_GetError()}");
    }
}
