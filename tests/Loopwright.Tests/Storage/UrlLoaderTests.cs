/*
 * Loads files through UrlLoader.Open and checks how a load ends: with bytes, or with an error and
 * no bytes. Each test waits on WaitForDone before it looks at Bytes, Error or NotFound, because
 * the result is settled only once the load is done. The addresses put a temp folder in place of
 * {dir}.
 */
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class UrlLoaderTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Escapes are decoded when that names an existing file. "100%41.wav" would decode to
    /// "100A.wav", which is not there, so the name as written is used; the "%" in "50% mix.wav"
    /// starts no valid escape and stays.
    /// </summary>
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

    /// <summary>
    /// The jar address contains a file address, but its outer scheme decides, so it is refused like
    /// the others.
    /// </summary>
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

    [Fact]
    public void A_missing_file_is_not_found_and_a_refused_one_is_not()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("folder.wav"));
        var missing = UrlLoader.Open(dir.File("missing.wav"));
        var folder = UrlLoader.Open(dir.File("folder.wav"));

        // Both loads must be done before NotFound is read, or a false could just mean "not
        // finished yet".
        Assert.True(missing.WaitForDone(Patience) && folder.WaitForDone(Patience));
        Assert.True(missing.NotFound);
        Assert.StartsWith($"cannot read {dir.File("missing.wav")}: ", missing.Error);
        // NotFound separates an absent file from one that exists but is refused, here a folder
        // with a file's name.
        Assert.False(folder.NotFound);
        Assert.Contains("is a directory", folder.Error);
    }

    [Fact]
    public void The_given_reader_reads_the_file_and_the_decoded_name_wins_when_both_exist()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("aA.wav"), [1]);
        File.WriteAllBytes(dir.File("a%41.wav"), [2]);

        // The reader appends 9 to show that it was the one used. %41 decodes to "A", so [1, 9]
        // comes from aA.wav; [2, 9] would mean that the literal name had won.
        var loader = UrlLoader.Open("file://" + dir.File("a%41.wav"), path => [.. File.ReadAllBytes(path), 9]);

        Assert.True(loader.WaitForDone(Patience));
        Assert.Equal([1, 9], loader.Bytes);
    }
}
