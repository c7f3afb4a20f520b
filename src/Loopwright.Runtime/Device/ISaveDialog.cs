namespace Loopwright.Runtime.Device;

/// <summary>The system's dialog that asks where a file is to be saved.</summary>
public interface ISaveDialog
{
    /// <summary>
    /// Opens the dialog at <paramref name="suggestedPath"/>, offering files of one kind
    /// (<paramref name="kindName"/>, ending in <paramref name="extension"/> without its dot). The
    /// answer comes later, on any thread, through the request.
    /// </summary>
    SaveDialogRequest Ask(string suggestedPath, string kindName, string extension);
}
