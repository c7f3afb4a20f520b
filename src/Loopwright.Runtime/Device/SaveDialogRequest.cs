namespace Loopwright.Runtime.Device;

/// <summary>
/// One question put to a save dialog. The dialog answers once, from any thread; the main thread
/// polls <see cref="Outcome"/> frame by frame, as it does a file load.
/// </summary>
public sealed class SaveDialogRequest
{
    private volatile string? _path;
    private volatile string? _error;
    private int _outcome;

    /// <summary>How the dialog ended so far.</summary>
    public SaveDialogOutcome Outcome => (SaveDialogOutcome)Volatile.Read(ref _outcome);

    /// <summary>The file picked, once <see cref="Outcome"/> is <see cref="SaveDialogOutcome.Chosen"/>.</summary>
    public string? Path => _path;

    /// <summary>Why there was no dialog, once <see cref="Outcome"/> is <see cref="SaveDialogOutcome.Unavailable"/>.</summary>
    public string? Error => _error;

    /// <summary>The user picked <paramref name="path"/>.</summary>
    public void Choose(string path)
    {
        _path = path;
        End(SaveDialogOutcome.Chosen);
    }

    /// <summary>The user closed the dialog.</summary>
    public void Cancel() => End(SaveDialogOutcome.Cancelled);

    /// <summary>No dialog could be shown, for <paramref name="error"/>.</summary>
    public void Fail(string error)
    {
        _error = error;
        End(SaveDialogOutcome.Unavailable);
    }

    // Only the first answer counts.
    private void End(SaveDialogOutcome outcome) =>
        Interlocked.CompareExchange(ref _outcome, (int)outcome, (int)SaveDialogOutcome.Pending);
}
