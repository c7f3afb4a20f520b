/*
 * Pins down what GuardedFile reads, measures and appends to, and how it words a refusal. Most
 * tests put an entry in a fresh temp folder, often through Make, and call GuardedFile on it. Calls
 * that might block go through Failure, which runs them under Bounded's time limit and hands back
 * the exception they threw. ManagedWay wraps a whole test body to switch GuardedFile onto its
 * managed code path, and must reset that shared setting afterwards. The entries include FIFOs,
 * sockets and /proc files, so the tests need a Unix system, in places Linux.
 */
using System.Text;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Robustness;

namespace Loopwright.Tests.Storage;

public class GuardedFileTests
{
    // Long enough for any read here; a FIFO opened the plain way would wait for ever instead.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Runs the read on a pool thread, so a call that blocks fails its test after the bound instead
    /// of hanging the run. An exception from the read surfaces wrapped in an AggregateException,
    /// which Failure depends on.
    /// </summary>
    private static T Bounded<T>(Func<T> read)
    {
        var task = Task.Run(read);
        // Wait gives false on a timeout; IsCompleted still accepts a read that finished just after
        // the wait gave up.
        Assert.True(task.Wait(Bound) || task.IsCompleted, "the read blocked");
        return task.Result;
    }

    /// <summary>
    /// Gives null when the read succeeded, so the callers' Assert.IsType then fails. A timeout
    /// raises an assertion exception rather than an AggregateException, so it passes this catch and
    /// fails the test as "the read blocked".
    /// </summary>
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

    /// <summary>
    /// Pairs a kind that Make understands with a fragment of the refusal's Reason. A kind added
    /// here needs its own case in Make, which otherwise creates nothing and returns null.
    /// </summary>
    public static TheoryData<string, string> NotPlainFiles() => new()
    {
        { "directory", "is a directory" },
        { "fifo", "is a FIFO" },
        { "link loop", "is a link loop" },
        { "socket", "is a socket" },
        { "link to a device", "is a device" },
        { "link out of the folder", "leads outside" },
    };

    // What is made at the path; a socket is held open (its name goes with it).
    private static System.Net.Sockets.Socket? Make(TempDir dir, string kind, string path)
    {
        switch (kind)
        {
            case "directory": Hostile.Folder(path); break;
            case "fifo": Hostile.Fifo(path); break;
            case "link loop": Hostile.LinkLoop(path); break;
            case "socket": return Hostile.Socket(path);
            case "link to a device": Hostile.LinkToDevice(path); break;
            case "link out of the folder":
                // For a folder /t/abc the target is /t/abc-outside.json. It shares the folder's
                // name as a prefix, so comparing bare string beginnings would wrongly take it for
                // inside.
                var outside = Path.Combine(Path.GetDirectoryName(dir.Path)!, Path.GetFileName(dir.Path) + "-outside.json");
                File.WriteAllText(outside, "{}");
                File.CreateSymbolicLink(path, outside);
                break;
        }
        // Callers hold the result with "using", which accepts null, so kinds that need nothing
        // kept open have nothing to dispose.
        return null;
    }

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void Only_a_regular_file_in_the_folder_is_read_and_nothing_blocks(string kind, string reason)
    {
        using var dir = new TempDir();
        var path = dir.File("state.json");
        using var made = Make(dir, kind, path);

        // The four entry points differ in return type; Func<object?> lets one loop put them
        // through the same checks.
        foreach (var read in new Func<object?>[]
        {
            () => GuardedFile.ReadAll(path, dir.Path, 1024),
            () => GuardedFile.ReadText(path, dir.Path, 1024),
            () => GuardedFile.ReadHead(path, dir.Path, 44),
            () => GuardedFile.SizeOf(path, dir.Path),
        })
        {
            // IsType wants exactly this type, so both a read that succeeded (null) and a general
            // IOException fail here.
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
        using var made = Make(dir, kind, path);

        // The append yields no value, so the lambda returns null to fit Failure.
        var e = Failure(() => { GuardedFile.AppendText(path, dir.Path, "line\n"); return null; });

        Assert.IsType<RefusedFileException>(e);
        // This only uses the parameter the shared data brings. The wording of append refusals
        // differs from that of reads and is compared in An_append_says_why_it_refused.
        Assert.NotEqual("", reason);
        var outside = Path.Combine(Path.GetDirectoryName(dir.Path)!, Path.GetFileName(dir.Path) + "-outside.json");
        // The outside file exists only for the "link out of the folder" kind. Its content still
        // being "{}" proves that the line did not go through the link before the refusal.
        if (File.Exists(outside)) Assert.Equal("{}", File.ReadAllText(outside));
    }

    [Fact]
    public void A_link_inside_the_folder_reads_its_file_and_appends_go_to_it()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("real.json"), "{\"a\":1}");
        File.CreateSymbolicLink(dir.File("link.json"), dir.File("real.json"));

        Assert.Equal("{\"a\":1}", GuardedFile.ReadText(dir.File("link.json"), dir.Path, 1024));
        // The append through the link must land in real.json and leave the link in place; writing
        // to new.log shows that a missing file is created first and then extended.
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

        // The limit is inclusive: 5000 bytes are refused at 4999 and read whole at 5000. ReadHead
        // is different, as it takes the first 44 bytes of a longer file without refusing.
        Assert.Contains("too large", Assert.Throws<RefusedFileException>(() => GuardedFile.ReadAll(path, dir.Path, 4999)).Reason);
        Assert.Equal(5000, GuardedFile.ReadAll(path, dir.Path, 5000).Length);
        Assert.Equal(44, GuardedFile.ReadHead(path, dir.Path, 44).Length);
        Assert.Equal(5000, GuardedFile.SizeOf(path, dir.Path));
        // A missing file is an ordinary answer for SizeOf (null) but an exception for ReadAll.
        Assert.Null(GuardedFile.SizeOf(dir.File("none"), dir.Path));
        Assert.Throws<FileNotFoundException>(() => GuardedFile.ReadAll(dir.File("none"), dir.Path, 10));

        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot continue one, so the text must be
        // refused rather than read with a replacement character.
        File.WriteAllBytes(path, [(byte)'{', 0xC3, 0x28, (byte)'}']);
        Assert.Equal($"{path} is not valid UTF-8 text", Assert.Throws<InvalidDataException>(() => GuardedFile.ReadText(path, dir.Path, 100)).Message);
        // A leading byte order mark is accepted and left out of the returned text.
        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. "Über"u8]);
        Assert.Equal("Über", GuardedFile.ReadText(path, dir.Path, 100));
    }

    /// <summary>
    /// Reasons are compared whole here. Linux gives the same error when a socket, or a FIFO without
    /// a reader, is opened for writing without waiting, so those two rows share one wording; with a
    /// reader present the FIFO can be named exactly.
    /// </summary>
    [Theory]
    [InlineData("directory", "is a directory")]
    [InlineData("fifo", "is a FIFO or socket")]
    [InlineData("socket", "is a FIFO or socket")]
    [InlineData("fifo with a reader", "is a FIFO")]
    public void An_append_says_why_it_refused(string kind, string reason)
    {
        using var dir = new TempDir();
        var path = dir.File("app.log");
        using var made = Make(dir, kind == "fifo with a reader" ? "fifo" : kind, path);
        // With a reader there the FIFO opens for writing: only the open file shows what it is.
        using var reader = kind == "fifo with a reader" ? Posix.Open(path, Posix.ReadOnly) : null;

        var e = Failure(() => { GuardedFile.AppendText(path, dir.Path, "line\n"); return null; });

        Assert.Equal(reason, Assert.IsType<RefusedFileException>(e).Reason);
    }

    [Fact]
    public void A_file_holding_more_than_its_size_says_is_refused_past_the_limit_not_cut()
    {
        // The kernel's own files say they are empty, like a file that grew after it was looked at.
        const string path = "/proc/self/status";

        // The file reports size 0, which passes a limit of 0, so only the reading itself can
        // reveal the excess. The "1 bytes" in the message is the first byte past the limit, not
        // the file's full length.
        var e = Assert.Throws<RefusedFileException>(() => GuardedFile.ReadAll(path, null, 0));

        Assert.Equal("is too large (1 bytes; at most 0)", e.Reason);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_reached_through_a_link_or_the_root_holds_its_files(bool managed) => ManagedWay(managed, () =>
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File("real"));
        File.WriteAllText(dir.File("real/state.json"), "{}");
        // The folder passed in is itself a link. The file really lies under "real", so resolving
        // the file but not the folder would make it look outside "data".
        Directory.CreateSymbolicLink(dir.File("data"), dir.File("real"));

        Assert.Equal("{}", GuardedFile.ReadText(dir.File("data/state.json"), dir.File("data"), 100));
        // The root already ends in a slash; a containment check that added another would look for
        // "//" and refuse every file.
        Assert.Equal("{}", GuardedFile.ReadText(dir.File("real/state.json"), "/", 100));
    });

    [Theory]
    [InlineData("no file", "none")]
    [InlineData("too long", "too long")]
    public void A_name_that_finds_no_file_says_so_and_names_it(string kind, string reason)
    {
        using var dir = new TempDir();
        // 5000 letters exceed what Linux file systems allow for one name (255 bytes), so the
        // lookup fails with an error other than "not found".
        var path = kind == "no file" ? dir.File("none.json") : dir.File(new string('a', 5000));

        var e = Assert.ThrowsAny<IOException>(() => GuardedFile.ReadAll(path, dir.Path, 100));

        // The reason column serves as a flag: "none" expects a FileNotFoundException, and the
        // other row an IOException that is not one. ThrowsAny is needed because it also accepts
        // derived types.
        Assert.Equal(reason == "none", e is FileNotFoundException);
        Assert.StartsWith(path + (reason == "none" ? " does not exist" : ": "), e.Message);
    }

    /// <summary>
    /// The kinds of NotPlainFiles that are checked on the managed path too, with the same reasons.
    /// </summary>
    public static TheoryData<string, string> RefusedBothWays() => new()
    {
        { "directory", "is a directory" },
        { "link loop", "is a link loop" },
        { "link out of the folder", "leads outside" },
    };

    [Theory]
    [MemberData(nameof(RefusedBothWays))]
    public void Without_the_native_calls_the_same_names_are_refused(string kind, string reason) => ManagedWay(true, () =>
    {
        using var dir = new TempDir();
        var path = dir.File("state.json");
        using var made = Make(dir, kind, path);

        // Failure runs these calls on a pool thread, so GuardedFile.Managed has to carry its value
        // into tasks started inside the body for them to take the managed path.
        foreach (var read in new Func<object?>[]
        {
            () => GuardedFile.ReadAll(path, dir.Path, 1024),
            () => GuardedFile.SizeOf(path, dir.Path),
            () => { GuardedFile.AppendText(path, dir.Path, "x"); return null; },
        })
        {
            var e = Assert.IsType<RefusedFileException>(Failure(read));
            Assert.Contains(reason, e.Reason);
        }
    });

    [Fact]
    public void Without_the_native_calls_files_and_links_in_the_folder_read_and_append() => ManagedWay(true, () =>
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("real.json"), "{\"a\":1}");
        File.CreateSymbolicLink(dir.File("link.json"), dir.File("real.json"));

        Assert.Equal("{\"a\":1}", GuardedFile.ReadText(dir.File("link.json"), dir.Path, 1024));
        // The size is that of the link's target, the 7 bytes of {"a":1}, which is also why a limit
        // of 6 is refused below.
        Assert.Equal(7, GuardedFile.SizeOf(dir.File("link.json"), dir.Path));
        Assert.Equal("{\"", Encoding.UTF8.GetString(GuardedFile.ReadHead(dir.File("real.json"), dir.Path, 2)));
        Assert.Null(GuardedFile.SizeOf(dir.File("none"), dir.Path));
        Assert.Equal(dir.File("none") + " does not exist", Assert.Throws<FileNotFoundException>(() => GuardedFile.ReadAll(dir.File("none"), dir.Path, 10)).Message);
        Assert.Throws<RefusedFileException>(() => GuardedFile.ReadAll(dir.File("real.json"), dir.Path, 6));
        GuardedFile.AppendText(dir.File("link.json"), dir.Path, "+");
        GuardedFile.AppendText(dir.File("new.log"), dir.Path, "one\n");
        GuardedFile.AppendText(dir.File("new.log"), dir.Path, "two\n");

        Assert.Equal("{\"a\":1}+", File.ReadAllText(dir.File("real.json")));
        Assert.Equal("one\ntwo\n", File.ReadAllText(dir.File("new.log")));
    });

    // The managed way is the one other systems take; here it is taken by choice, for this test's calls only.
    private static void ManagedWay(bool managed, Action body)
    {
        // The finally block resets the setting even when an assertion in the body throws. The body
        // must be synchronous, since an async one would return at its first await and run on with
        // the setting already reset.
        GuardedFile.Managed.Value = managed;
        try { body(); }
        finally { GuardedFile.Managed.Value = false; }
    }
}
