/*
 * Checks that generation is repeatable and that the stamp decides whether it may be skipped. Both
 * tests lean on the fixture's full run: one compares a smaller run with it, the other reruns in
 * its folder.
 */
using Loopwright.ContentForge;

namespace Loopwright.Tests.Content;

[Collection(ForgeCollection.Name)]
public sealed class ForgeRunTests(ForgeFixture forge)
{
    [Fact]
    public void Second_run_gives_the_same_bytes()
    {
        // One pack plus every pad, picture and intro file; the catalogue files are always complete.
        var dir = Path.Combine(Path.GetTempPath(), "forge-again-" + Guid.NewGuid().ToString("N"));
        try
        {
            Forge.Run(new ForgeOptions(dir) { Packs = new HashSet<int> { 3 } });
            var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
            // These two checks keep the loop below from passing on an empty or nearly empty run.
            Assert.True(files.Length > 100);
            Assert.Contains(files, f => f.Contains("Rainy Window"));
            foreach (var file in files)
            {
                var rel = Path.GetRelativePath(dir, file);
                Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(forge.Dir, rel))), rel);
            }
            // A run limited to chosen packs leaves no stamp for a later IfStale run to match.
            Assert.False(File.Exists(Path.Combine(dir, Forge.StampFile)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void If_stale_skips_only_when_the_stamp_matches()
    {
        var stamp = Path.Combine(forge.Dir, Forge.StampFile);
        Assert.Equal(Forge.Stamp(ForgeOptions.DefaultSeed), File.ReadAllText(stamp));
        Assert.True(Forge.Run(new ForgeOptions(forge.Dir) { IfStale = true }).Skipped);
        File.WriteAllText(stamp, "an older build");
        var rerun = Forge.Run(new ForgeOptions(forge.Dir) { IfStale = true });
        Assert.False(rerun.Skipped);
        Assert.True(rerun.Files > 200);
        // The rerun has put the matching stamp back, which also leaves the shared folder as it was
        // found.
        Assert.Equal(Forge.Stamp(ForgeOptions.DefaultSeed), File.ReadAllText(stamp));
    }
}
