namespace Loopwright.Runtime.Device;

/// <summary>
/// What may be handed to the system's opener, which starts whatever handles an address: web pages
/// by absolute https address, and the app's data folder by its file address. Nothing else.
/// </summary>
public static class SystemAddresses
{
    /// <summary>The address of <paramref name="url"/> when it is an absolute https address, else null.</summary>
    public static Uri? Web(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps ? uri : null;

    /// <summary>
    /// The file address of <paramref name="folder"/> when it is the data folder
    /// <paramref name="dataFolder"/> and exists as a folder, else null.
    /// </summary>
    public static Uri? Folder(string folder, string dataFolder)
    {
        var full = Trimmed(folder);
        if (full is null || full != Trimmed(dataFolder) || !Directory.Exists(full)) return null;
        return new Uri(full + Path.DirectorySeparatorChar);
    }

    private static string? Trimmed(string path)
    {
        if (!Path.IsPathFullyQualified(path)) return null;
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }
}
