using System.Runtime.InteropServices;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// Fetches the bytes at a "file:" address (or a plain path) on a background task; the caller polls
/// <see cref="IsDone"/>. Other schemes end with an <see cref="Error"/>: nothing goes to the network.
/// </summary>
public sealed class UrlLoader
{
    /// <summary>The most a load reads unless its reader says otherwise.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    private volatile bool _done;
    private readonly Func<string, byte[]> _read;
    private readonly Task _task;

    private UrlLoader(string url, Func<string, byte[]> read)
    {
        Url = url;
        _read = read;
        _task = Task.Run(Load);
    }

    /// <summary>
    /// Starts loading <paramref name="url"/>; <paramref name="read"/> reads the file it names (by default
    /// a regular file of at most <see cref="MaxBytes"/>). A plain path is taken as it is, never decoded.
    /// </summary>
    public static UrlLoader Open(string url, Func<string, byte[]>? read = null) =>
        new(url, read ?? (path => GuardedFile.ReadAll(path, null, MaxBytes)));

    /// <summary>The address as given.</summary>
    public string Url { get; }

    /// <summary>True once the load has ended, with <see cref="Bytes"/> or with <see cref="Error"/>.</summary>
    public bool IsDone => _done;

    /// <summary>The loaded bytes; null until done, and after a failure.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the load failed; null while loading and after success.</summary>
    public string? Error { get; private set; }

    /// <summary>The load failed because no file was there.</summary>
    public bool NotFound { get; private set; }

    /// <summary>Blocks until the load has ended or <paramref name="timeout"/> passed; true when done.</summary>
    public bool WaitForDone(TimeSpan timeout)
    {
        try { _task.Wait(timeout); }
        catch (AggregateException) { }
        return _done;
    }

    private void Load()
    {
        try
        {
            var path = LocalPath(Url, HostSystem.Current, out var error);
            if (path is null) Error = error;
            else Bytes = _read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            NotFound = e is FileNotFoundException or DirectoryNotFoundException;
            Error = $"cannot read {Url}: {e.Message}";
        }
        finally
        {
            _done = true;
        }
    }

    /// <summary>The file a "file:" address or plain path names; null (with <paramref name="error"/>) for other schemes.</summary>
    internal static string? LocalPath(string url, OSPlatform system, out string? error)
    {
        error = null;
        if (!url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            if (HasScheme(url))
            {
                error = $"unsupported address (only file: addresses load): {url}";
                return null;
            }
            return url;
        }
        var rest = url["file:".Length..];
        if (rest.StartsWith("//localhost/", StringComparison.OrdinalIgnoreCase)) rest = rest["//localhost".Length..];
        // "file:///" + an absolute path gives four slashes; all of them mean the one root.
        var path = rest.TrimStart('/');
        var raw = system == OSPlatform.Windows && path.Length > 1 && path[1] == ':' ? path : "/" + path;
        var decoded = Uri.UnescapeDataString(raw);
        // Addresses are often built by pasting a typed name: a literal '%' must still find its file.
        return decoded != raw && !File.Exists(decoded) && File.Exists(raw) ? raw : decoded;
    }

    // "C:\x" is a Windows path, not a scheme.
    private static bool HasScheme(string url)
    {
        var colon = url.IndexOf(':');
        if (colon < 2) return false;
        for (var i = 0; i < colon; i++)
        {
            var c = url[i];
            if (!(char.IsAsciiLetter(c) || (i > 0 && (char.IsAsciiDigit(c) || c is '+' or '-' or '.')))) return false;
        }
        return true;
    }
}
