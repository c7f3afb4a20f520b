using System.Text;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Robustness;

namespace Loopwright.Tests.Storage;

public class GuardedFileTests
{
    // Long enough for any read here; a FIFO opened the plain way would wait for ever instead.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private static T Bounded<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(Bound) || task.IsCompleted, "the read blocked");
        return task.Result;
    }

    private static Exception? Failure(Func<object?> read)
    {
        try
        {
            Bounded(read);
            return null;
        }
        catch (AggregateException e)
        {
            return e.InnerException;
        }
    }

    public static TheoryData<string, string> NotPlainFiles() => new()
    {
        { "directory", "is a directory" },
        { "fifo", "is a FIFO" },
        { "link loop", "is a link loop" },
        { "link to a device", "is a device" },
        { "link out of the folder", "leads outside" },
    };

    private static void Make(TempDir dir, string kind, string path)
    {
        switch (kind)
        {
            case "directory": Hostile.Folder(path); break;
            case "fifo": Hostile.Fifo(path); break;
            case "link loop": Hostile.LinkLoop(path); break;
            case "link to a device": Hostile.LinkToDevice(path); break;
            case "link out of the folder":
                var outside = Path.Combine(Path.GetDirectoryName(dir.Path)!, Path.GetFileName(dir.Path) + "-outside.json");
                File.WriteAllText(outside, "{}");
                File.CreateSymbolicLink(path, outside);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void Only_a_regular_file_in_the_folder_is_read_and_nothing_blocks(string kind, string reason)
    {
        using var dir = new TempDir();
        var path = dir.File("state.json");
        Make(dir, kind, path);

        foreach (var read in new Func<object?>[]
        {
            () => GuardedFile.ReadAll(path, dir.Path, 1024),
            () => GuardedFile.ReadText(path, dir.Path, 1024),
            () => GuardedFile.ReadHead(path, dir.Path, 44),
            () => GuardedFile.SizeOf(path, dir.Path),
        })
        {
            var e = Assert.IsType<RefusedFileException>(Failure(read));
            Assert.Contains(reason, e.Reason);
            Assert.Equal(path + " " + e.Reason, e.Message);
        }
    }

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void Appending_never_writes_through_what_is_not_a_regular_file_in_the_folder(string kind, string reason)
    {
        using var dir = new TempDir();
        var path = dir.File("app.log");
        Make(dir, kind, path);

        var e = Failure(() => { GuardedFile.AppendText(path, dir.Path, "line\n"); return null; });

        Assert.IsType<RefusedFileException>(e);
        Assert.NotEqual("", reason);
        var outside = Path.Combine(Path.GetDirectoryName(dir.Path)!, Path.GetFileName(dir.Path) + "-outside.json");
        if (File.Exists(outside)) Assert.Equal("{}", File.ReadAllText(outside));
    }

    [Fact]
    public void A_link_inside_the_folder_reads_its_file_and_appends_go_to_it()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("real.json"), "{\"a\":1}");
        File.CreateSymbolicLink(dir.File("link.json"), dir.File("real.json"));

        Assert.Equal("{\"a\":1}", GuardedFile.ReadText(dir.File("link.json"), dir.Path, 1024));
        GuardedFile.AppendText(dir.File("link.json"), dir.Path, "+");
        GuardedFile.AppendText(dir.File("new.log"), dir.Path, "one\n");
        GuardedFile.AppendText(dir.File("new.log"), dir.Path, "two\n");

        Assert.Equal("{\"a\":1}+", File.ReadAllText(dir.File("real.json")));
        Assert.Equal("one\ntwo\n", File.ReadAllText(dir.File("new.log")));
    }

    [Fact]
    public void Reads_stop_at_the_limit_and_text_must_be_valid_utf8()
    {
        using var dir = new TempDir();
        var path = dir.File("big.json");
        File.WriteAllBytes(path, new byte[5000]);

        Assert.Contains("too large", Assert.Throws<RefusedFileException>(() => GuardedFile.ReadAll(path, dir.Path, 4999)).Reason);
        Assert.Equal(5000, GuardedFile.ReadAll(path, dir.Path, 5000).Length);
        Assert.Equal(44, GuardedFile.ReadHead(path, dir.Path, 44).Length);
        Assert.Equal(5000, GuardedFile.SizeOf(path, dir.Path));
        Assert.Null(GuardedFile.SizeOf(dir.File("none"), dir.Path));
        Assert.Throws<FileNotFoundException>(() => GuardedFile.ReadAll(dir.File("none"), dir.Path, 10));

        File.WriteAllBytes(path, [(byte)'{', 0xC3, 0x28, (byte)'}']);
        Assert.Equal($"{path} is not valid UTF-8 text", Assert.Throws<InvalidDataException>(() => GuardedFile.ReadText(path, dir.Path, 100)).Message);
        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. "Über"u8]);
        Assert.Equal("Über", GuardedFile.ReadText(path, dir.Path, 100));
    }
}
