using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Loopwright.Runtime.Storage;

/// <summary>
/// The one way the app opens files it reads or appends to. Only a regular file is opened (never a
/// FIFO, device, socket, directory or link loop, so nothing can block or flood a read), reads stop at a
/// size limit, and with a folder given the file must lie in it once every link is resolved (a link
/// inside the folder is fine). A refusal is a <see cref="RefusedFileException"/>; nothing there is a
/// <see cref="FileNotFoundException"/>.
/// </summary>
public static class GuardedFile
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    // Stryker disable once Boolean : only decoding uses it, and the flag is about writing the mark.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Set by a test to take the managed way where the native calls exist; it flows with that test's calls only.</summary>
    internal static readonly AsyncLocal<bool> Managed = new();

    private static bool Native => Posix.Available && !Managed.Value;

    /// <summary>The size of the regular file at <paramref name="path"/>, or null when nothing is there.</summary>
    public static long? SizeOf(string path, string? folder)
    {
        try
        {
            return Locate(path, folder).Size;
        }
        // Stryker disable once Block : an emptied catch falls through to the same null.
        catch (FileNotFoundException) { return null; }
    }

    /// <summary>The whole file, refused when larger than <paramref name="limit"/> bytes.</summary>
    public static byte[] ReadAll(string path, string? folder, long limit)
    {
        using var handle = OpenRegular(path, folder, out var size);
        if (size > limit) throw TooLarge(path, size, limit);
        return ReadUpTo(handle, path, limit, (int)size);
    }

    /// <summary>The first <paramref name="count"/> bytes of the file, fewer when it is shorter.</summary>
    public static byte[] ReadHead(string path, string? folder, int count)
    {
        using var handle = OpenRegular(path, folder, out var size);
        return ReadUpTo(handle, path, count, (int)Math.Min(size, count), allowMore: true);
    }

    /// <summary>The whole file as UTF-8 text; invalid UTF-8 is an <see cref="InvalidDataException"/>.</summary>
    public static string ReadText(string path, string? folder, long limit)
    {
        var bytes = ReadAll(path, folder, limit);
        var start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"{path} is not valid UTF-8 text");
        }
    }

    /// <summary>Appends <paramref name="text"/> (UTF-8) to the file in <paramref name="folder"/>, creating it when missing.</summary>
    public static void AppendText(string path, string folder, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (!Native)
        {
            // Without the native calls a link is resolved the managed way before it is written through.
            var (target, _) = Locate(path, folder, mayBeMissing: true);
            using var stream = new FileStream(target, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(bytes);
            return;
        }
        string real;
        try
        {
            real = Posix.RealPath(path);
        }
        catch (FileNotFoundException)
        {
            real = Path.Combine(Posix.RealPath(Path.GetDirectoryName(Path.GetFullPath(path))!), Path.GetFileName(path));
        }
        CheckInside(path, real, folder);
        using var handle = Posix.Open(real, Posix.WriteOnly | Posix.Create | Posix.Append);
        CheckRegular(path, Posix.Stat(handle).Type);
        Posix.Write(handle, bytes);
    }

    private static SafeFileHandle OpenRegular(string path, string? folder, out long size)
    {
        var (target, _) = Locate(path, folder);
        if (!Native)
        {
            var managed = File.OpenHandle(target);
            size = RandomAccess.GetLength(managed);
            return managed;
        }
        var handle = Posix.Open(target, Posix.ReadOnly);
        try
        {
            // Checked again on the open file: the name may have been swapped since it was looked at.
            (var type, size) = Posix.Stat(handle);
            CheckRegular(path, type);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // The real path and size of a regular file, refused before anything opens it.
    private static (string Target, long Size) Locate(string path, string? folder, bool mayBeMissing = false)
    {
        if (Native)
        {
            var real = Posix.RealPath(path);
            var (type, size) = Posix.Stat(real);
            CheckRegular(path, type);
            CheckInside(path, real, folder);
            return (real, size);
        }
        FileSystemInfo info = new FileInfo(path);
        try
        {
            if (info.LinkTarget is not null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        catch (IOException)
        {
            throw new RefusedFileException(path, "is a link loop");
        }
        var full = Path.GetFullPath(info.FullName);
        CheckInside(path, full, folder);
        if (Directory.Exists(full)) throw new RefusedFileException(path, "is a directory");
        if (!File.Exists(full))
        {
            if (mayBeMissing) return (full, 0);
            throw new FileNotFoundException($"{path} does not exist", path);
        }
        return (full, new FileInfo(full).Length);
    }

    private static void CheckInside(string path, string real, string? folder)
    {
        if (folder is null) return;
        var root = Native ? Posix.RealPath(folder) : Path.GetFullPath(folder);
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!real.StartsWith(prefix, HostSystem.PathComparison(HostSystem.Current))) throw new RefusedFileException(path, "leads outside " + folder);
    }

    private static void CheckRegular(string path, int type)
    {
        var what = type switch
        {
            Posix.Regular => null,
            Posix.Directory => "is a directory",
            Posix.Fifo => "is a FIFO",
            Posix.CharDevice or Posix.BlockDevice => "is a device",
            Posix.Socket => "is a socket",
            _ => "is not a regular file",
        };
        if (what is not null) throw new RefusedFileException(path, what);
    }

    private static RefusedFileException TooLarge(string path, long size, long limit) =>
        new(path, $"is too large ({size} bytes; at most {limit})");

    // Reads what the size promised; a file that grew past the limit since is refused, not cut.
    private static byte[] ReadUpTo(SafeFileHandle handle, string path, long limit, int expected, bool allowMore = false)
    {
        var buffer = new byte[expected];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0) return buffer[..filled];
            filled += n;
        }
        if (!allowMore && filled >= limit)
        {
            Span<byte> probe = stackalloc byte[1];
            if (RandomAccess.Read(handle, probe, filled) > 0) throw TooLarge(path, filled + 1, limit);
        }
        return buffer;
    }
}
