namespace Loopwright.ContentForge.Packs;

/// <summary>
/// How one drum variation colours its pack's kit, so sparse, full, fill and alternative differ in
/// sound as well as in pattern: kick tuning and length, hat brightness and length.
/// </summary>
internal readonly record struct KitColour(double Pitch, double Length, double Bright)
{
    private static readonly KitColour[] Slots =
    [
        new(1, 1, 1),
        new(1.19, 0.72, 1.2),
        new(0.84, 1.3, 0.88),
        new(1.41, 0.6, 1.35),
    ];

    public static KitColour For(int slot) => Slots[slot % Slots.Length];
}
