/*
 * Generates the full content once into a uniquely named temporary folder and deletes that folder
 * when the collection's tests are done.
 */
using Loopwright.ContentForge;

namespace Loopwright.Tests.Content;

/// <summary>One full generation into a temporary folder, shared by the content tests.</summary>
public sealed class ForgeFixture : IDisposable
{
    public ForgeFixture()
    {
        Dir = Path.Combine(Path.GetTempPath(), "forge-" + Guid.NewGuid().ToString("N"));
        Forge.Run(new ForgeOptions(Dir));
    }

    public string Dir { get; }

    public string Packaged(string name) => Path.Combine(Dir, "packaged", name);

    public string Resource(string path, string ext) => Path.Combine(Dir, "resources", path + ext);

    public void Dispose()
    {
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}

/// <summary>
/// Test classes that name this collection run one after another on the same folder, so a test may
/// rewrite a file there and restore it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ForgeCollection : ICollectionFixture<ForgeFixture>
{
    public const string Name = "forge";
}
