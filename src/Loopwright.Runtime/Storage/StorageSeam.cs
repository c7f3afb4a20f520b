namespace Loopwright.Runtime.Storage;

/// <summary>
/// What every change the app makes in its data folder passes through. Tests take the disk's space away
/// with it; the crash drill hears of each step and can stop the app right there.
/// </summary>
public sealed class StorageSeam
{
    /// <summary>Bytes writes may still put on the disk; null (the default) for what the disk really has.</summary>
    /// <remarks>A write that needs more fails the way a full disk fails it.</remarks>
    public long? SpaceLeft { get; set; }

    /// <summary>True makes the folder check find the folder read-only, as a read-only mount would.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Called after each step of a change on disk with the step's kind and the file it touched.</summary>
    public Action<string, string>? Stepped { get; set; }

    internal void Charge(long bytes)
    {
        if (SpaceLeft is not { } left) return;
        if (bytes > left) throw DiskFull.Error();
        SpaceLeft = left - bytes;
    }

    internal void Step(string kind, string path) => Stepped?.Invoke(kind, path);
}
