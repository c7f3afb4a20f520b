using System.Text;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Replaces_the_whole_content_and_leaves_no_temp_file()
    {
        using var dir = new TempDir();
        var path = dir.File("MMcLib.json");
        File.WriteAllText(path, """{"data":[{"name":"a long old name"}]}""");

        AtomicFile.Write(path, s => s.Write("""{"data":[]}"""u8));

        Assert.Equal("""{"data":[]}""", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
        Assert.False(File.ReadAllBytes(path).AsSpan().StartsWith(Encoding.UTF8.Preamble));
    }

    [Fact]
    public void A_write_failing_half_way_keeps_the_old_file_whole_and_removes_the_temp()
    {
        using var dir = new TempDir();
        var path = dir.File("userPortrait.json");
        File.WriteAllText(path, "old content");

        var thrown = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new con"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", thrown.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_failed_first_write_creates_nothing()
    {
        using var dir = new TempDir();
        var path = dir.File("new.json");

        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, _ => throw new InvalidOperationException()));

        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Bytes_are_written_exactly()
    {
        using var dir = new TempDir();
        var path = dir.File("take.wav");
        byte[] bytes = [0, 255, 13, 10, 0xEF, 0xBB, 0xBF];

        AtomicFile.Write(path, s => s.Write(bytes));

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void MoveAside_keeps_the_bad_file_under_a_unique_timestamped_name()
    {
        using var dir = new TempDir();
        var path = dir.File("MMcLib.json");
        var when = new DateTime(2025, 1, 31, 14, 5, 9);

        File.WriteAllText(path, "{broken");
        var first = AtomicFile.MoveAside(path, when);
        File.WriteAllText(path, "{broken again");
        var second = AtomicFile.MoveAside(path, when);

        Assert.Equal(path + ".bad-20250131140509", first);
        Assert.Equal(path + ".bad-20250131140509-1", second);
        Assert.False(File.Exists(path));
        Assert.Equal("{broken", File.ReadAllText(first));
        Assert.Equal("{broken again", File.ReadAllText(second));
    }
}
