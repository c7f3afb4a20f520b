/*
 * Checks that AtomicFile.Write puts content into a temp file first and replaces the target only
 * once the writer has succeeded, so a failure leaves the old file whole. A process that dies in
 * between leaves the temp file behind, and RemoveLeftovers clears such files at a later time. It
 * knows them by the name pattern IsTempName accepts, so that pattern and the names Write makes
 * must stay in step. MoveAside is the way to keep a damaged file while freeing its path.
 */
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
        // The old content is longer than the new, so overwriting in place without cutting the file
        // would leave a tail and fail the test.
        File.WriteAllText(path, """{"data":[{"name":"a long old name"}]}""");

        AtomicFile.Write(path, s => s.Write("""{"data":[]}"""u8));

        Assert.Equal("""{"data":[]}""", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(dir.Path));
        // The file must not begin with a UTF-8 byte order mark.
        Assert.False(File.ReadAllBytes(path).AsSpan().StartsWith(Encoding.UTF8.Preamble));
    }

    [Fact]
    public void A_write_failing_half_way_keeps_the_old_file_whole_and_removes_the_temp()
    {
        using var dir = new TempDir();
        var path = dir.File("userPortrait.json");
        File.WriteAllText(path, "old content");

        // The writer gets 7 bytes out before it throws, so the temp file already has content when
        // it must be removed. The writer's own exception reaches the caller with its message
        // unchanged.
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

        // With no old file to keep, neither a temp file nor an empty target may remain.
        Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(path, _ => throw new InvalidOperationException()));

        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_path_that_names_no_file_in_a_folder_is_refused()
    {
        // The root has no parent folder, so there is nowhere to put a file.
        var e = Assert.Throws<ArgumentException>(() => AtomicFile.Write("/", _ => { }));

        Assert.StartsWith("no folder in path", e.Message);
    }

    [Fact]
    public void Bytes_are_written_exactly()
    {
        using var dir = new TempDir();
        var path = dir.File("take.wav");
        // Picked to catch text handling: 13, 10 is a line ending and 0xEF, 0xBB, 0xBF is a byte
        // order mark, which must both come through unchanged.
        byte[] bytes = [0, 255, 13, 10, 0xEF, 0xBB, 0xBF];

        AtomicFile.Write(path, s => s.Write(bytes));

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void MoveAside_keeps_the_bad_file_under_a_unique_timestamped_name()
    {
        using var dir = new TempDir();
        var path = dir.File("MMcLib.json");
        // One time is used for all three moves, so the names collide: the first gets the bare
        // stamp, the second "-1", the third "-2". Earlier copies are never overwritten.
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
        File.WriteAllText(path, "{third");
        Assert.Equal(path + ".bad-20250131140509-2", AtomicFile.MoveAside(path, when));
    }

    [Fact]
    public void A_folder_in_the_way_is_moved_aside_whole()
    {
        using var dir = new TempDir();
        var path = dir.File("MMcLib.json");
        Directory.CreateDirectory(Path.Combine(path, "inner"));

        var aside = AtomicFile.MoveAside(path, new DateTime(2025, 1, 31));

        Assert.False(Directory.Exists(path));
        Assert.True(Directory.Exists(Path.Combine(aside, "inner")));
    }

    [Fact]
    public void A_write_names_its_temp_file_after_the_target_and_tells_each_step_in_order()
    {
        using var dir = new TempDir();
        // The folder "new" does not exist yet, so Write has to create it.
        var path = Path.Combine(dir.Path, "new", "take.wav");
        var steps = new List<(string Kind, string Path)>();

        AtomicFile.Write(path, s => s.Write([1]), (kind, file) => steps.Add((kind, file)));

        Assert.Equal(["temp-open", "temp-written", "replaced"], steps.Select(s => s.Kind));
        Assert.Matches(@"^\.take\.wav\.[0-9a-f]{32}\.tmp$", Path.GetFileName(steps[0].Path));
        Assert.Equal(steps[0].Path, steps[1].Path);
        // The two temp steps carry the temp path, while "replaced" carries the target's path.
        Assert.Equal(path, steps[2].Path);
        Assert.True(AtomicFile.IsTempName(Path.GetFileName(steps[0].Path)));
    }

    /// <summary>
    /// A temp name is a dot, a target name, a dot, 32 lower-case hex digits and ".tmp". The false
    /// rows each break one part: an empty target name, no leading dot, a capital A, the letter g, a
    /// dash for the dot, another ending, and 31 digits.
    /// </summary>
    [Theory]
    [InlineData(".take.wav.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData(".a.0123456789abcdef0123456789abcdef.tmp", true)]
    [InlineData("..0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData("take.wav.0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".take.wav.A123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".take.wav.0123456789abcdef0123456789abcdeg.tmp", false)]
    [InlineData(".take.wav-0123456789abcdef0123456789abcdef.tmp", false)]
    [InlineData(".take.wav.0123456789abcdef0123456789abcdef.txt", false)]
    [InlineData(".take.wav.0123456789abcdef0123456789abcde.tmp", false)]
    public void Only_names_of_its_own_temp_files_count_as_leftovers(string name, bool temp) =>
        Assert.Equal(temp, AtomicFile.IsTempName(name));

    [Fact]
    public void Leftovers_of_cut_off_writes_are_removed_and_named_and_other_files_stay()
    {
        using var dir = new TempDir();
        const string leftover = ".MMcLib.json.0123456789abcdef0123456789abcdef.tmp";
        // Near misses that must survive: the target itself, a dotted .tmp file without the digits,
        // and a name with the digits but no leading dot.
        string[] kept = ["MMcLib.json", ".notes.tmp", "x.0123456789abcdef0123456789abcdef.tmp"];
        foreach (var name in kept.Append(leftover)) File.WriteAllText(dir.File(name), "x");

        Assert.Equal([leftover], AtomicFile.RemoveLeftovers(dir.Path));
        // Both sides are sorted because Directory.GetFiles promises no order.
        Assert.Equal(kept.Order(), Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }
}
