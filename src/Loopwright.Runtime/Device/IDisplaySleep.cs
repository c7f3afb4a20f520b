namespace Loopwright.Runtime.Device;

/// <summary>Control over the display's sleep time-out.</summary>
public interface IDisplaySleep
{
    /// <summary>True keeps the display on while the app runs; false gives the system's time-out back.</summary>
    void SetKeepAwake(bool keepAwake);
}
