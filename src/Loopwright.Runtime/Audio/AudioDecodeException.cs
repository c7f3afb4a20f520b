namespace Loopwright.Runtime.Audio;

/// <summary>A sound file could not be read or decoded; the message names the file.</summary>
public sealed class AudioDecodeException : Exception
{
    /// <summary>Creates the error for the file <paramref name="name"/>.</summary>
    public AudioDecodeException(string name, string reason, Exception? inner = null)
        : base($"{name}: {reason}", inner)
    {
        FileName = name;
    }

    /// <summary>The file (or resource name) that failed.</summary>
    public string FileName { get; }
}
