using SDL;

namespace Loopwright.Desktop.Window;

/// <summary>An SDL call that failed, with SDL's own reason.</summary>
public sealed class SdlException(string call) : Exception($"{call} failed: {SDL3.SDL_GetError()}");
