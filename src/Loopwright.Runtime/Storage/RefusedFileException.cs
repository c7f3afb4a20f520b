namespace Loopwright.Runtime.Storage;

/// <summary>
/// A file was there but not opened: not a regular file, a link loop, outside its folder or too large.
/// It is an <see cref="IOException"/> so callers that handle unreadable files handle this too.
/// </summary>
public sealed class RefusedFileException : IOException
{
    /// <summary>Refuses <paramref name="path"/> for <paramref name="reason"/> ("is a FIFO", ...).</summary>
    public RefusedFileException(string path, string reason) : base($"{path} {reason}")
    {
        FilePath = path;
        Reason = reason;
    }

    /// <summary>The path as asked for.</summary>
    public string FilePath { get; }

    /// <summary>Why it was refused, as a phrase that follows the path.</summary>
    public string Reason { get; }
}
