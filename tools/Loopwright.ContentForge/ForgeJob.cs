namespace Loopwright.ContentForge;

/// <summary>One output file: its path under the output folder, a cost hint for scheduling, and its maker.</summary>
internal sealed record ForgeJob(string Path, long Cost, Func<byte[]> Make);
