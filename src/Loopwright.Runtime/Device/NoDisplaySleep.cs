namespace Loopwright.Runtime.Device;

/// <summary>The display control of hosts without a display: it does nothing.</summary>
public sealed class NoDisplaySleep : IDisplaySleep
{
    /// <inheritdoc/>
    public void SetKeepAwake(bool keepAwake) { }
}
