/*
 * Tests the thin layer over Linux file descriptors: the value of an open flag, the repair of
 * closed standard streams, and the redirection of a descriptor to /dev/null. The stream logic runs
 * against fakes, while the last test changes a real descriptor that it opened itself.
 */
using System.Runtime.InteropServices;
using Loopwright.Runtime.Storage;

namespace Loopwright.Tests.Storage;

public class PosixTests
{
    /// <summary>
    /// The two values trade places between architectures: used on the wrong one, the number stands
    /// for another flag, and a link would be followed without any error.
    /// </summary>
    [Theory]
    [InlineData(Architecture.X64, 0x20000)]
    [InlineData(Architecture.X86, 0x20000)]
    [InlineData(Architecture.RiscV64, 0x20000)]
    [InlineData(Architecture.Arm, 0x8000)]
    [InlineData(Architecture.Arm64, 0x8000)]
    [InlineData(Architecture.Ppc64le, 0x8000)]
    public void The_flag_that_stops_at_a_link_has_each_architectures_own_value(Architecture architecture, int flag) =>
        Assert.Equal(flag, Posix.NoFollowOn(architecture));

    /// <summary>
    /// In the last row stream 1 is closed and 2 is read-only: both come back as unusable for
    /// output, but only 1 is pointed away, because 2 is still open on something.
    /// </summary>
    [Theory]
    // Access modes of 0, 1 and 2 (-1 closed); which come back; which are pointed at /dev/null.
    [InlineData(new[] { 2, 1, 1 }, new int[0], new int[0])]
    [InlineData(new[] { -1, -1, -1 }, new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 0, 2 }, new[] { 1 }, new int[0])]
    [InlineData(new[] { 2, -1, 0 }, new[] { 1, 2 }, new[] { 1 })]
    public void Closed_standard_streams_are_pointed_away_and_read_only_ones_are_not_written(int[] modes, int[] closed, int[] pointed)
    {
        var asked = new List<int>();

        // Both system calls are passed in as functions, so the test process keeps its own streams.
        var found = Posix.ReopenClosedStandard(fd => modes[fd], asked.Add);

        Assert.Equal(closed, found);
        Assert.Equal(pointed, asked);
    }

    [Fact]
    public void A_descriptor_pointed_at_dev_null_reads_and_writes_there()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("held.txt"), "x");
        using var held = File.OpenHandle(dir.File("held.txt"));
        using var written = File.OpenHandle(dir.File("written.txt"), FileMode.Create, FileAccess.Write);
        // The bare number is valid only while "held" stays open, which its using declaration
        // ensures to the end of the test.
        var fd = (int)held.DangerousGetHandle();
        Assert.Equal((Posix.ReadOnly, Posix.WriteOnly), (Posix.AccessMode(fd), Posix.AccessMode((int)written.DangerousGetHandle())));

        Posix.PointAtNull(fd);

        Assert.Equal("/dev/null", new FileInfo("/proc/self/fd/" + fd).LinkTarget);
        // Mode 2 is read and write; the same descriptor number was read-only before the call. A
        // number that is not open gives -1.
        Assert.Equal(2, Posix.AccessMode(fd));
        Assert.Equal(-1, Posix.AccessMode(-1));
    }
}
