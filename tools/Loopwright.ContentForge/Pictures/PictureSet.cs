/*
 * Chains the picture groups into one sequence in a fixed order; only the pad icons take an input,
 * the kinds listed by PadKits.
 */
using Loopwright.ContentForge.Kits;

namespace Loopwright.ContentForge.Pictures;

/// <summary>Every picture the app names by resource path.</summary>
internal static class PictureSet
{
    public static IEnumerable<Picture> All() =>
        CellMarks.All()
            .Concat(TabIcons.All())
            .Concat(UiIcons.All())
            .Concat(PadIcons.All(PadKits.IconKinds))
            .Concat(Covers.All())
            .Concat(Illustrations.All())
            .Concat(Feedback.All())
            .Concat(Branding.All());
}
