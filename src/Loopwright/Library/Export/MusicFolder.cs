namespace Loopwright.Library.Export;

/// <summary>Where exports go when the system has no save dialog: the user's music folder, under "Loopwright".</summary>
internal static class MusicFolder
{
    /// <summary>
    /// XDG_MUSIC_DIR from the environment, else from the user's folder settings
    /// (user-dirs.dirs), else ~/Music; then "Loopwright" inside it.
    /// </summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var music = Absolute(environment("XDG_MUSIC_DIR"), home) ?? Absolute(FromUserDirs(environment, home), home) ?? Path.Combine(home, "Music");
        return Path.Combine(music, "Loopwright");
    }

    /// <summary>
    /// A file in <paramref name="folder"/> named <paramref name="name"/> that is not there yet:
    /// "name.ext", else "name (2).ext", "name (3).ext", ...
    /// </summary>
    public static string FreePath(string folder, string name, string extension)
    {
        var path = Path.Combine(folder, $"{name}.{extension}");
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++) path = Path.Combine(folder, $"{name} ({n}).{extension}");
        return path;
    }

    private static string? Absolute(string? dir, string home)
    {
        if (string.IsNullOrWhiteSpace(dir)) return null;
        dir = dir.Replace("$HOME", home, StringComparison.Ordinal);
        return Path.IsPathRooted(dir) ? dir : null;
    }

    // The settings file holds lines such as XDG_MUSIC_DIR="$HOME/Music".
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > 64 * 1024) return null;
            foreach (var line in File.ReadLines(file))
            {
                var t = line.Trim();
                if (!t.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
                return t["XDG_MUSIC_DIR=".Length..].Trim('"');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
