using Loopwright.Runtime.Device;

namespace Loopwright.Tests.Device;

/// <summary>A display control that only remembers what it was asked.</summary>
internal sealed class RecordingDisplaySleep : IDisplaySleep
{
    public List<bool> Calls { get; } = new();

    public void SetKeepAwake(bool keepAwake) => Calls.Add(keepAwake);
}
