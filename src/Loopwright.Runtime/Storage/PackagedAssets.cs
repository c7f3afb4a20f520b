namespace Loopwright.Runtime.Storage;

/// <summary>
/// The read-only assets folder built by the content tool: <c>packaged/</c> holds the catalog files
/// and pad sounds, <c>resources/</c> the clips and pictures the resource store addresses by path.
/// </summary>
public sealed class PackagedAssets
{
    /// <summary>Assets rooted at <paramref name="root"/> (made absolute).</summary>
    public PackagedAssets(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>The default root: "assets" beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    /// <summary>The folder of the resource store.</summary>
    public string ResourcesDir => Path.Combine(Root, "resources");

    /// <summary>Path of <paramref name="name"/> in <c>packaged/</c>; throws <see cref="ArgumentException"/> for a name leading outside it.</summary>
    public string PackagedPath(string name) => ContainedPath.Combine(Path.Combine(Root, "packaged"), name);

    /// <summary>True when <c>packaged/</c> holds a file <paramref name="name"/>.</summary>
    public bool Exists(string name) => File.Exists(PackagedPath(name));

    /// <summary>The bytes of the packaged file <paramref name="name"/>.</summary>
    public byte[] ReadBytes(string name) => File.ReadAllBytes(PackagedPath(name));
}
