using Loopwright.Content.Records;

namespace Loopwright.Content.Stores;

/// <summary>What makes a pack unusable by the loop bank.</summary>
internal static class PackCheck
{
    /// <summary>The loop bank's slot count: five channels of four.</summary>
    public const int SlotCount = 20;

    /// <summary>Why <paramref name="pack"/> cannot be bound, or null when it can.</summary>
    public static string? Problem(SoundPack? pack) => pack switch
    {
        null => "holds no pack",
        { BPM: <= 0 } => $"has a tempo of {pack.BPM}",
        { Loops.Count: < SlotCount } => $"has {pack.Loops.Count} loops, not {SlotCount}",
        _ => null,
    };
}
