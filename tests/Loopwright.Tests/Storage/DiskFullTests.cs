/*
 * Checks how a full or unwritable disk is recognised and acted out. DiskFull.Is judges an
 * exception by its type and its error number for a given system, and DiskFull.Error makes one that
 * passes that test. StorageSeam stands in for the disk: SpaceLeft is a byte budget that writes use
 * up, and ReadOnly refuses them. FolderCheck.Of tries the folder through such a seam and reports
 * whether the app may start and whether it can save.
 */
using System.Runtime.InteropServices;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class DiskFullTests
{
    // The quota error's number differs between the two systems; the other one's number is not a full disk.
    private static readonly int Quota = OperatingSystem.IsMacOS() ? 69 : 122;
    private static readonly int OtherQuota = OperatingSystem.IsMacOS() ? 122 : 69;

    [Fact]
    public void Only_the_systems_no_space_and_quota_errors_are_a_full_disk()
    {
        Assert.True(DiskFull.Is(new IOException("x", 28)));
        Assert.True(DiskFull.Is(new IOException("x", Quota)));
        Assert.False(DiskFull.Is(new IOException("x", OtherQuota)));
        // An ordinary I/O error with another number must not be taken for a full disk.
        Assert.False(DiskFull.Is(new IOException("x", 5)));
        // The right number is not enough: the exception must be an IOException, which this type is
        // not.
        Assert.False(DiskFull.Is(new UnauthorizedAccessException("x") { HResult = 28 }));
    }

    /// <summary>
    /// The same number can mean different things, so a code counts only on its own system: 122 on
    /// linux but not on osx, 69 the other way round. The windows codes do not fit a positive int,
    /// so unchecked turns them into the negative values HResult holds.
    /// </summary>
    [Theory]
    [InlineData("linux", 28, true)]
    [InlineData("linux", 122, true)]
    [InlineData("linux", 69, false)]
    [InlineData("linux", unchecked((int)0x80070070), false)]
    [InlineData("osx", 28, true)]
    [InlineData("osx", 69, true)]
    [InlineData("osx", 122, false)]
    [InlineData("windows", unchecked((int)0x80070070), true)]
    [InlineData("windows", unchecked((int)0x80070027), true)]
    [InlineData("windows", 28, false)]
    [InlineData("windows", 122, false)]
    public void Each_system_has_its_own_numbers_for_a_full_disk(string name, int code, bool full)
    {
        var system = OSPlatform.Create(name.ToUpperInvariant());

        Assert.Equal(full, DiskFull.Is(new IOException("x", code), system));
        // Does not depend on the row's code: the error made for a system must be recognised on
        // that same system.
        Assert.True(DiskFull.Is(DiskFull.Error(system), system));
    }

    [Fact]
    public void The_error_a_full_disk_gives_is_told_apart_from_others()
    {
        var e = DiskFull.Error();

        Assert.True(DiskFull.Is(e));
        Assert.Equal("No space left on device", e.Message);
    }

    [Fact]
    public void A_write_may_use_the_space_left_to_the_last_byte_and_no_further()
    {
        using var dir = new TempDir();
        var folder = new DataFolder(dir.Path);
        // The budget runs 5 - 3 = 2, then 2 - 2 = 0. A write equal to what is left passes, and one
        // more byte is refused.
        folder.Seam.SpaceLeft = 5;

        folder.WriteBytes("a.bin", [1, 2, 3]);
        Assert.Equal(2, folder.Seam.SpaceLeft);
        folder.WriteBytes("b.bin", [4, 5]);
        Assert.Equal(0, folder.Seam.SpaceLeft);
        var e = Assert.Throws<IOException>(() => folder.WriteBytes("c.bin", [6]));

        Assert.True(DiskFull.Is(e));
        // A refused write takes nothing off the budget, and the listing below shows it leaves no
        // file either.
        Assert.Equal(0, folder.Seam.SpaceLeft);
        Assert.Equal(["a.bin", "b.bin"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// With 0 bytes left the folder is called full, but the check gives no log line of its own; 1
    /// byte is enough to pass. A read-only folder gives both a reason and a line. None of these is
    /// fatal, so the app still starts.
    /// </summary>
    [Theory]
    [InlineData(false, 0L, null, "is full")]
    [InlineData(false, 1L, null, null)]
    [InlineData(true, 100L, "is read-only", "is read-only (Read-only file system); running without saving anything")]
    public void The_folder_check_finds_a_full_or_read_only_folder(bool readOnly, long space, string? reason, string? line)
    {
        using var dir = new TempDir();
        var seam = new StorageSeam { ReadOnly = readOnly, SpaceLeft = space };

        var check = FolderCheck.Of(dir.Path, seam);

        Assert.False(check.Fatal);
        if (reason is null) Assert.Null(check.ReadOnlyReason);
        else Assert.Equal($"the data folder {dir.Path} {reason}", check.ReadOnlyReason);
        if (line is null) Assert.Null(check.Line);
        else Assert.Contains(line, check.Line);
        // Whatever the outcome, the check leaves nothing of its own behind.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_probe_that_a_crash_during_the_folder_check_leaves_is_removed_at_the_next_start()
    {
        using var dir = new TempDir();
        // The probe's name has to follow the temp file pattern, or RemoveLeftovers would not pick
        // it up.
        var probe = FolderCheck.ProbeName();
        File.WriteAllText(dir.File(probe), "");

        Assert.Equal([probe], AtomicFile.RemoveLeftovers(dir.Path));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_stops_the_app()
    {
        using var dir = new TempDir();
        // A plain file takes the parent's place, so the folder below it cannot be created.
        File.WriteAllText(dir.File("file"), "");

        var check = FolderCheck.Of(dir.File("file/data"), new StorageSeam());

        Assert.True(check.Fatal);
        // Only the start is compared, because the reason after the colon may differ between
        // systems.
        Assert.StartsWith($"the data folder {dir.File("file/data")} cannot be made: ", check.Line);
    }
}
