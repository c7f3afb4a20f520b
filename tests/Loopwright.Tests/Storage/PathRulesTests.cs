using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class PathRulesTests
{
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
        var e = Assert.Throws<ArgumentException>(() => ContainedPath.Inside(dir.Path, dir.Path + "-other/x.json"));
        Assert.Contains($"'{dir.Path}-other/x.json' leads outside {dir.Path}", e.Message);
        Assert.Equal(dir.File("x.json"), ContainedPath.Inside(dir.Path + "/", dir.File("x.json")));
    }

    [Theory]
    [InlineData("file:///c:/x.wav", "/c:/x.wav")]
    [InlineData("C:\\take.wav", "C:\\take.wav")]
    [InlineData("a:b.wav", "a:b.wav")]
    [InlineData("relative/take.wav", "relative/take.wav")]
    public void Plain_paths_and_file_addresses_name_a_local_file(string url, string path)
    {
        Assert.Equal(path, UrlLoader.LocalPath(url, out var error));
        Assert.Null(error);
    }

    [Theory]
    [InlineData("ab://host/x")]
    [InlineData("ftp://host/x")]
    [InlineData("svn+ssh://host/x")]
    [InlineData("x-y.z9://host/x")]
    [InlineData("https://example.org/beat.wav")]
    public void Other_schemes_are_refused_by_name(string url)
    {
        Assert.Null(UrlLoader.LocalPath(url, out var error));
        Assert.Equal($"unsupported address (only file: addresses load): {url}", error);
    }
}
