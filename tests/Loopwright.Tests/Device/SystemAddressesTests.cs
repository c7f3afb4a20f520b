/*
 * Tests the filter between the app and the system's browser or file manager. SystemAddresses
 * returns a Uri for what may be opened and null for the rest: Web accepts absolute https
 * addresses, Folder only an existing data folder.
 */
using Loopwright.Runtime.Device;
using Loopwright.Tests.Storage;

namespace Loopwright.Tests.Device;

public sealed class SystemAddressesTests
{
    [Theory]
    [InlineData("https://loopwright.example/privacy", true)]
    [InlineData("http://loopwright.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/home/someone", false)]
    [InlineData("loopwright.example", false)]
    [InlineData("", false)]
    public void Only_absolute_https_addresses_go_to_the_browser(string url, bool opened) =>
        Assert.Equal(opened, SystemAddresses.Web(url) is not null);

    [Fact]
    public void Only_the_data_folder_itself_goes_to_the_file_manager_by_its_file_address()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "inner"));
        File.WriteAllText(dir.File("loose.txt"), "");

        // A trailing separator must not make the folder count as a different one.
        var uri = SystemAddresses.Folder(data + Path.DirectorySeparatorChar, data);
        Assert.NotNull(uri);
        Assert.True(uri.IsFile);
        Assert.Equal(Path.TrimEndingDirectorySeparator(uri.LocalPath), data);

        // Parent, child, a path climbing out through "..", a file, a relative name and an empty
        // string are all refused.
        foreach (var other in new[] { dir.Path, Path.Combine(data, "inner"), Path.Combine(data, "inner", "..", ".."), dir.File("loose.txt"), "data", "" })
            Assert.True(SystemAddresses.Folder(other, data) is null, other);
        // Matching the data folder is not enough; it must also exist.
        Assert.Null(SystemAddresses.Folder(Path.Combine(dir.Path, "gone"), Path.Combine(dir.Path, "gone")));
    }
}
