using System.Runtime.InteropServices;
using System.Text;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// The persistent data folder: state files, recordings, the logs. The folder is created on first use.
/// </summary>
public sealed class DataFolder
{
    private readonly string _path;
    private bool _created;

    /// <summary>A data folder at <paramref name="path"/> (made absolute; not created until first use).</summary>
    public DataFolder(string path)
    {
        _path = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(path));
    }

    /// <summary>
    /// The folder to use: <paramref name="explicitDir"/> (from <c>--data-dir</c>), else
    /// LOOPWRIGHT_DATA_DIR, else the platform's per-user data place.
    /// </summary>
    public static string Resolve(string? explicitDir, Func<string, string?> environment) =>
        Resolve(explicitDir, environment, CurrentPlatform());

    internal static string Resolve(string? explicitDir, Func<string, string?> environment, OSPlatform platform)
    {
        if (!string.IsNullOrEmpty(explicitDir)) return explicitDir;
        var fromEnv = environment("LOOPWRIGHT_DATA_DIR");
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        if (platform == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return System.IO.Path.Combine(appData, "Loopwright");
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (platform == OSPlatform.OSX) return System.IO.Path.Combine(home, "Library", "Application Support", "Loopwright");
        var xdg = environment("XDG_DATA_HOME");
        // XDG treats a relative value as invalid: ignore it.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "loopwright");
        return System.IO.Path.Combine(home, ".local", "share", "loopwright");
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>The folder's absolute path, without a trailing separator; creates the folder if missing.</summary>
    public string Path
    {
        get
        {
            if (!_created)
            {
                Directory.CreateDirectory(_path);
                _created = true;
            }
            return _path;
        }
    }

    /// <summary>
    /// Absolute path of <paramref name="relative"/> inside the folder ("/MMcLib.json" and "MMcLib.json"
    /// name the same file). Throws <see cref="ArgumentException"/> for a name leading outside the folder.
    /// </summary>
    public string Combine(string relative) => ContainedPath.Combine(Path, relative);

    /// <summary>True when a file <paramref name="relative"/> exists in the folder.</summary>
    public bool Exists(string relative) => File.Exists(Combine(relative));

    /// <summary>The whole text (UTF-8) of the file <paramref name="relative"/>.</summary>
    public string ReadText(string relative) => File.ReadAllText(Combine(relative));

    /// <summary>Replaces the file <paramref name="relative"/> with <paramref name="text"/>, atomically.</summary>
    public void WriteText(string relative, string text) => WriteFile(Combine(relative), text);

    /// <summary>Replaces the file <paramref name="relative"/> with <paramref name="bytes"/>, atomically.</summary>
    public void WriteBytes(string relative, byte[] bytes) => WriteFile(Combine(relative), bytes);

    /// <summary>What every change below passes through: space left and a notice of each step.</summary>
    public StorageSeam Seam { get; } = new();

    /// <summary>
    /// Replaces the file at <paramref name="path"/>, a full path inside the folder, with <paramref name="text"/>
    /// (UTF-8, no BOM) in one atomic step; on failure the old file is left as it was.
    /// </summary>
    public void WriteFile(string path, string text) => WriteFile(path, Utf8NoBom.GetBytes(text));

    /// <summary>Replaces the file at <paramref name="path"/>, a full path inside the folder, with <paramref name="bytes"/>, atomically.</summary>
    public void WriteFile(string path, byte[] bytes) =>
        AtomicFile.Write(Inside(path), stream =>
        {
            Seam.Charge(bytes.Length);
            stream.Write(bytes);
        }, Seam.Step);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/> (both inside the folder), replacing it.</summary>
    public void MoveFile(string from, string to)
    {
        File.Move(Inside(from), Inside(to), overwrite: true);
        Seam.Step("moved", to);
    }

    /// <summary>Deletes the file at <paramref name="path"/> inside the folder.</summary>
    public void DeleteFile(string path)
    {
        File.Delete(Inside(path));
        Seam.Step("deleted", path);
    }

    /// <summary>Keeps a file that could not be used under a new name beside it (see <see cref="AtomicFile.MoveAside(string)"/>).</summary>
    public string MoveAside(string path)
    {
        var aside = AtomicFile.MoveAside(Inside(path));
        Seam.Step("moved", aside);
        return aside;
    }

    private string Inside(string path) => ContainedPath.Inside(Path, path);

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
}
