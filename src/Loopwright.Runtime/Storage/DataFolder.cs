using System.Runtime.InteropServices;
using System.Text;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// The persistent data folder: state files, recordings, the logs. The folder is created on first use.
/// Every read goes through <see cref="GuardedFile"/> held to this folder, so a name can only read a
/// regular file inside it; each refusal is told to <see cref="Refused"/>.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The most a state or catalogue text file may hold.</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    private readonly string _path;
    private bool _created;
    private FolderCheck? _check;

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
        Resolve(explicitDir, environment, HostSystem.Current);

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

    /// <summary>Told the message of each file refused (the host logs each one once).</summary>
    public Action<string>? Refused { get; set; }

    /// <summary>
    /// The path of <paramref name="name"/>: a path already inside the folder as it is, else the name
    /// joined onto the folder (see <see cref="Combine"/>).
    /// </summary>
    public string Locate(string name)
    {
        var root = Path;
        var prefix = root + System.IO.Path.DirectorySeparatorChar;
        return name.StartsWith(prefix, StringComparison.Ordinal) ? Combine(name[prefix.Length..]) : Combine(name);
    }

    /// <summary>True when a file <paramref name="name"/> exists in the folder, whatever kind of file it is.</summary>
    public bool Exists(string name) => Entry(Locate(name)) is not null;

    /// <summary>
    /// The size of the regular file <paramref name="name"/>, or null when nothing is there;
    /// <see cref="RefusedFileException"/> when something is there that may not be read.
    /// </summary>
    public long? SizeOf(string name) => Guard(() => GuardedFile.SizeOf(Locate(name), Path));

    /// <summary>The whole text (strict UTF-8) of the file <paramref name="name"/>, at most <paramref name="limit"/> bytes.</summary>
    public string ReadText(string name, long limit = MaxTextBytes) => Guard(() => GuardedFile.ReadText(Locate(name), Path, limit));

    /// <summary>The first <paramref name="count"/> bytes of the file <paramref name="name"/>.</summary>
    public byte[] ReadHead(string name, int count) => Guard(() => GuardedFile.ReadHead(Locate(name), Path, count));

    /// <summary>Appends <paramref name="text"/> to the file <paramref name="name"/>; never through a link out of the folder.</summary>
    public void AppendText(string name, string text)
    {
        if (ReadOnlyReason is { } reason) throw new IOException(reason);
        GuardedFile.AppendText(Locate(name), Path, text);
    }

    /// <summary>What is at <paramref name="path"/> itself, a link not followed; null when nothing.</summary>
    public static FileSystemInfo? Entry(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists || info.LinkTarget is not null) return info;
        var dir = new DirectoryInfo(path);
        return dir.Exists ? dir : null;
    }

    private T Guard<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (RefusedFileException e)
        {
            Refused?.Invoke(e.Message);
            throw;
        }
    }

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

    /// <summary>
    /// Looks at the folder once, before the app uses it (see <see cref="FolderCheck"/>); later calls give
    /// the same answer. A read-only folder refuses every change from then on.
    /// </summary>
    public FolderCheck Check()
    {
        if (_check is null)
        {
            _check = FolderCheck.Of(_path, Seam);
            _created = !_check.Fatal;
        }
        return _check;
    }

    /// <summary>Why nothing can be written in the folder, or null; known once <see cref="Check"/> ran.</summary>
    public string? ReadOnlyReason => _check?.ReadOnlyReason;

    /// <summary>True once <see cref="Check"/> found that the folder cannot hold files at all.</summary>
    public bool Unusable => _check?.Fatal ?? false;

    // Every change goes through here: a read-only folder says why instead of failing half-way.
    private string Inside(string path) => ReadOnlyReason is { } reason ? throw new IOException(reason) : ContainedPath.Inside(Path, path);

    // Stryker disable once Boolean : GetBytes never writes the mark, whatever this flag says.
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
}
