using Loopwright.Content.Records;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Content.Stores;

/// <summary>The authoring tool's output file "/NewSD.json"; write only.</summary>
public static class NewPacDao
{
    private const string FileName = "/NewSD.json";

    /// <summary>Where the generated pack file goes.</summary>
    public static string FilePath(HostContext host) => StateFile.PathOf(host, FileName);

    /// <summary>Writes the generated pack file.</summary>
    public static void WritePacFile(HostContext host, SoundLibrary soundlibrary) => StateFile.Write(host, FilePath(host), soundlibrary);
}
