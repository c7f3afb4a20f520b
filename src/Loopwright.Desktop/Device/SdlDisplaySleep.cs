using SDL;

namespace Loopwright.Desktop.Device;

/// <summary>Keeps the display from dimming or locking while the app runs.</summary>
public sealed class SdlDisplaySleep
{
    /// <summary>Turns the screen saver off for as long as SDL video runs.</summary>
    public void KeepAwake()
    {
        if (!SDL3.SDL_DisableScreenSaver()) Console.Error.WriteLine($"warning: could not keep the display awake: {SDL3.SDL_GetError()}");
    }
}
