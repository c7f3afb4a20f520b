/*
 * Checks the rules that decide which file a name or address stands for. PlainName accepts a single
 * folder entry, ContainedPath joins or checks paths against a root, and UrlLoader.LocalPath turns
 * an address into a path. The rules that depend on the operating system take it as an argument, so
 * the Windows and macOS rows run on any host.
 */
using System.Runtime.InteropServices;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class PathRulesTests
{
    /// <summary>
    /// Two dots in a row are refused anywhere in the name, even in "x..y", while single dots pass.
    /// The backslash is refused on Linux too, where a file name could contain it.
    /// </summary>
    [Theory]
    [InlineData("my beat", true)]
    [InlineData("a.b", true)]
    [InlineData(".hidden", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("x..y", false)]
    [InlineData("/lead", false)]
    [InlineData("mid/dle", false)]
    [InlineData("back\\slash", false)]
    [InlineData("nul\0byte", false)]
    public void A_plain_name_is_one_entry_of_its_folder(string name, bool plain) =>
        Assert.Equal(plain, PlainName.Is(name));

    /// <summary>
    /// Leading slashes of both kinds are dropped, so "/MMcLib.json" means the root's own file and
    /// not one at the top of the disk. "sub/.." cancels out without "sub" having to exist.
    /// </summary>
    [Theory]
    [InlineData("MMcLib.json", "MMcLib.json")]
    [InlineData("/MMcLib.json", "MMcLib.json")]
    [InlineData("\\/MMcLib.json", "MMcLib.json")]
    [InlineData("sub/../MMcLib.json", "MMcLib.json")]
    public void Combine_keeps_names_inside_the_root(string relative, string inside)
    {
        using var dir = new TempDir();
        Assert.Equal(dir.File(inside), ContainedPath.Combine(dir.Path, relative));
        Assert.Equal(dir.File(inside), ContainedPath.Combine(dir.Path + "/", relative));
    }

    /// <summary>
    /// "//" is empty once its slashes are dropped. In "a/../../x.json" the first ".." only undoes
    /// "a" and the second climbs out of the root. The message quotes the name as it was given, not
    /// as resolved.
    /// </summary>
    [Theory]
    [InlineData("", "empty file name")]
    [InlineData("//", "empty file name")]
    [InlineData("../x.json", "'../x.json' leads outside")]
    [InlineData("a/../../x.json", "'a/../../x.json' leads outside")]
    public void Combine_refuses_names_that_leave_the_root_or_name_nothing(string relative, string message)
    {
        using var dir = new TempDir();
        var e = Assert.Throws<ArgumentException>(() => ContainedPath.Combine(dir.Path, relative));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_sibling_folder_that_shares_the_roots_name_is_outside_it()
    {
        using var dir = new TempDir();
        // The sibling's path begins with the same characters as the root, as /t/abc-other does
        // with /t/abc, so the comparison has to end at a separator.
        var e = Assert.Throws<ArgumentException>(() => ContainedPath.Inside(dir.Path, dir.Path + "-other/x.json"));
        Assert.Contains($"'{dir.Path}-other/x.json' leads outside {dir.Path}", e.Message);
        Assert.Equal(dir.File("x.json"), ContainedPath.Inside(dir.Path + "/", dir.File("x.json")));
    }

    /// <summary>
    /// On Windows the slash before a drive is dropped only when one letter and a colon follow:
    /// "/c:/x.wav" becomes "c:/x.wav", but "/c" and "/ab:x.wav" stay. Names with a colon, such as
    /// "a:b.wav", must not be mistaken for addresses with a scheme.
    /// </summary>
    [Theory]
    [InlineData("file:///c:/x.wav", "linux", "/c:/x.wav")]
    [InlineData("file:///c:/x.wav", "windows", "c:/x.wav")]
    [InlineData("file:///C:/My%20Beats/a.wav", "windows", "C:/My Beats/a.wav")]
    [InlineData("file:///c", "windows", "/c")]
    [InlineData("file:///ab:x.wav", "windows", "/ab:x.wav")]
    [InlineData("C:\\take.wav", "windows", "C:\\take.wav")]
    [InlineData("a:b.wav", "linux", "a:b.wav")]
    [InlineData("my song: take 1.wav", "linux", "my song: take 1.wav")]
    [InlineData("1st:take.wav", "linux", "1st:take.wav")]
    [InlineData("relative/take.wav", "linux", "relative/take.wav")]
    public void Plain_paths_and_file_addresses_name_a_local_file(string url, string system, string path)
    {
        // OSPlatform spells its own values in capitals, such as LINUX, hence the conversion.
        Assert.Equal(path, UrlLoader.LocalPath(url, OSPlatform.Create(system.ToUpperInvariant()), out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// The schemes include "+", "-", "." and digits, which a scheme may contain after its first
    /// letter; a pattern of letters alone would let these addresses pass as file names.
    /// </summary>
    [Theory]
    [InlineData("ab://host/x")]
    [InlineData("ftp://host/x")]
    [InlineData("svn+ssh://host/x")]
    [InlineData("x-y.z9://host/x")]
    [InlineData("https://example.org/beat.wav")]
    public void Other_schemes_are_refused_by_name(string url)
    {
        Assert.Null(UrlLoader.LocalPath(url, OSPlatform.Linux, out var error));
        Assert.Equal($"unsupported address (only file: addresses load): {url}", error);
    }

    /// <summary>
    /// macOS is treated like Windows: paths that differ only in case count as the same.
    /// </summary>
    [Theory]
    [InlineData("linux", StringComparison.Ordinal)]
    [InlineData("osx", StringComparison.OrdinalIgnoreCase)]
    [InlineData("windows", StringComparison.OrdinalIgnoreCase)]
    public void Only_linux_tells_the_case_of_paths_apart(string system, StringComparison comparison) =>
        Assert.Equal(comparison, HostSystem.PathComparison(OSPlatform.Create(system.ToUpperInvariant())));
}
