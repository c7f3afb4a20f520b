namespace Loopwright.Runtime.Storage;

/// <summary>Joins a relative name onto a root folder, refusing names that would lead outside it.</summary>
internal static class ContainedPath
{
    /// <summary>
    /// <paramref name="root"/> joined with <paramref name="relative"/> (leading separators are dropped, so
    /// "/userPortrait.json" names a file in the root). Throws <see cref="ArgumentException"/> when the
    /// result is not inside the root, e.g. for a typed name holding "..".
    /// </summary>
    public static string Combine(string root, string relative)
    {
        var trimmed = relative.TrimStart('/', '\\');
        if (trimmed.Length == 0) throw new ArgumentException("empty file name", nameof(relative));
        return Inside(root, Path.Combine(root, trimmed), relative);
    }

    /// <summary>The full form of <paramref name="path"/>; throws <see cref="ArgumentException"/> when it is not inside <paramref name="root"/>.</summary>
    public static string Inside(string root, string path, string? asGiven = null)
    {
        var full = Path.GetFullPath(path);
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, HostSystem.PathComparison(HostSystem.Current)))
            throw new ArgumentException($"'{asGiven ?? path}' leads outside {root}", nameof(path));
        return full;
    }
}
