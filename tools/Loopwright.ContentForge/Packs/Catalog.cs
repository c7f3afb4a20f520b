namespace Loopwright.ContentForge.Packs;

/// <summary>Every pack in library order; the default pack comes first.</summary>
internal static class Catalog
{
    public static readonly PackRecipe[] Packs =
        [new NeonNights(), new RainyWindow(), new NightDrive(), new Warehouse(), new DarkHeat(), new LiquidSky()];
}
