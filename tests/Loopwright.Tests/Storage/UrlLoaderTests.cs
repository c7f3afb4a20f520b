using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class UrlLoaderTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("my beat.wav", "file:///{dir}/my%20beat.wav")]
    [InlineData("my beat.wav", "file:///{dir}/my beat.wav")]
    [InlineData("Überraschung #1.wav", "file:///{dir}/%C3%9Cberraschung%20%231.wav")]
    [InlineData("100%41.wav", "file:///{dir}/100%41.wav")]
    [InlineData("50% mix.wav", "file:///{dir}/50% mix.wav")]
    [InlineData("beat.wav", "file://localhost{dir}/beat.wav")]
    [InlineData("beat.wav", "FILE://{dir}/beat.wav")]
    [InlineData("beat.wav", "{dir}/beat.wav")]
    public void Loads_the_bytes_of_a_file_address(string fileName, string address)
    {
        using var dir = new TempDir();
        byte[] bytes = [82, 73, 70, 70, 0, 1];
        File.WriteAllBytes(dir.File(fileName), bytes);

        // "file:///" + an absolute path is how recordings are addressed: four slashes on Unix.
        var loader = UrlLoader.Open(address.Replace("{dir}", dir.Path));

        Assert.True(loader.WaitForDone(Patience));
        Assert.Null(loader.Error);
        Assert.Equal(bytes, loader.Bytes);
    }

    [Theory]
    [InlineData("file:///{dir}/missing.wav")]
    [InlineData("https://example.org/beat.wav")]
    [InlineData("jar:file:///{dir}/base.apk!/assets/PackList.json")]
    [InlineData("ftp://host/x")]
    public void Missing_files_and_other_schemes_end_with_an_error_and_no_bytes(string address)
    {
        using var dir = new TempDir();

        var loader = UrlLoader.Open(address.Replace("{dir}", dir.Path));

        Assert.True(loader.WaitForDone(Patience));
        Assert.True(loader.IsDone);
        Assert.NotNull(loader.Error);
        Assert.Null(loader.Bytes);
    }
}
