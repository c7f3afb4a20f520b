namespace Loopwright.ContentForge;

/// <summary>What a run did: skipped as up to date, or how many files and bytes it wrote.</summary>
internal sealed record ForgeResult(bool Skipped, int Files, long Bytes);
