using System.Diagnostics;
using System.Net.Sockets;

namespace Loopwright.Tests.Robustness;

/// <summary>Puts things that are not plain files where the app expects a file.</summary>
internal static class Hostile
{
    /// <summary>A FIFO at <paramref name="path"/>: opened the plain way it blocks until a writer comes.</summary>
    public static void Fifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Two links at <paramref name="path"/> and beside it that point at each other.</summary>
    public static void LinkLoop(string path)
    {
        var other = path + ".loop";
        File.CreateSymbolicLink(path, other);
        File.CreateSymbolicLink(other, path);
    }

    /// <summary>A link at <paramref name="path"/> to a device that never ends.</summary>
    public static void LinkToDevice(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A Unix socket bound at <paramref name="path"/>; its name goes when it is disposed.</summary>
    public static Socket Socket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    /// <summary>A directory where the file should be.</summary>
    public static void Folder(string path) => Directory.CreateDirectory(path);
}
