using Loopwright.Runtime.Device;
using SDL;

namespace Loopwright.Desktop.Device;

/// <summary>Keeps the display from dimming or locking while the app runs.</summary>
public sealed class SdlDisplaySleep : IDisplaySleep
{
    /// <summary>Turns the screen saver off for as long as SDL video runs.</summary>
    public void SetKeepAwake(bool keepAwake)
    {
        var done = keepAwake ? SDL3.SDL_DisableScreenSaver() : SDL3.SDL_EnableScreenSaver();
        if (!done) Console.Error.WriteLine($"warning: could not change the display sleep: {SDL3.SDL_GetError()}");
    }
}
