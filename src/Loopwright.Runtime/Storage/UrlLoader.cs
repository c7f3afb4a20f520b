namespace Loopwright.Runtime.Storage;

/// <summary>
/// Fetches the bytes at a "file:" address (or a plain path) on a background task; the caller polls
/// <see cref="IsDone"/>. Other schemes end with an <see cref="Error"/>: nothing goes to the network.
/// </summary>
public sealed class UrlLoader
{
    private volatile bool _done;
    private readonly Task _task;

    private UrlLoader(string url)
    {
        Url = url;
        _task = Task.Run(Load);
    }

    /// <summary>Starts loading <paramref name="url"/>.</summary>
    public static UrlLoader Open(string url) => new(url);

    /// <summary>The address as given.</summary>
    public string Url { get; }

    /// <summary>True once the load has ended, with <see cref="Bytes"/> or with <see cref="Error"/>.</summary>
    public bool IsDone => _done;

    /// <summary>The loaded bytes; null until done, and after a failure.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>Why the load failed; null while loading and after success.</summary>
    public string? Error { get; private set; }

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
            var path = LocalPath(Url, out var error);
            if (path is null) Error = error;
            else Bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error = $"cannot read {Url}: {e.Message}";
        }
        finally
        {
            _done = true;
        }
    }

    /// <summary>The file a "file:" address or plain path names; null (with <paramref name="error"/>) for other schemes.</summary>
    internal static string? LocalPath(string url, out string? error)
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
        var raw = OperatingSystem.IsWindows() && path.Length > 1 && path[1] == ':' ? path : "/" + path;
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
