namespace Loopwright.ContentForge.Kits;

/// <summary>A drum kit: its name (also its sound folder) and twelve pads in pad order.</summary>
internal sealed record KitRecipe(string Name, KitPad[] Pads);
