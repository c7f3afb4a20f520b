namespace Loopwright.Runtime.Device;

/// <summary>How a save dialog ended.</summary>
public enum SaveDialogOutcome
{
    /// <summary>The dialog is still open.</summary>
    Pending,

    /// <summary>The user picked a file.</summary>
    Chosen,

    /// <summary>The user closed the dialog without a file.</summary>
    Cancelled,

    /// <summary>There is no dialog on this system, or it failed to open.</summary>
    Unavailable,
}
