using Loopwright.Content.Records;

namespace Loopwright.Content.Stores;

/// <summary>The authoring tool's output file "/NewSD.json"; write only.</summary>
public static class NewPacDao
{
    private const string FileName = "/NewSD.json";

    /// <summary>Where the generated pack file goes.</summary>
    public static string FilePath => StateFile.PathOf(FileName);

    /// <summary>Writes the generated pack file.</summary>
    public static void WritePacFile(SoundLibrary soundlibrary) => StateFile.Write(FilePath, soundlibrary);
}
