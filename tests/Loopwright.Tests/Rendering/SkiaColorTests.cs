/*
 * Checks that converting an Rgba with ToSkia gives the red, green, blue and alpha of a packed ARGB
 * number.
 */
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Tests.Rendering;

public sealed class SkiaColorTests
{
    /// <summary>
    /// The number holds alpha first: (1, 2, 3, 4) becomes 0x04010203, and a colour given without
    /// alpha expects FF.
    /// </summary>
    public static TheoryData<Rgba, uint> Colours => new()
    {
        { new Rgba(1, 2, 3, 4), 0x04010203 },
        { new Rgba(250, 128, 7), 0xFFFA8007 },
        { Rgba.White, (uint)SKColors.White },
        { Rgba.Black, (uint)SKColors.Black },
        // Fades from it must not pass through grey.
        { Rgba.Transparent, (uint)SKColors.Transparent },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_colour_reaches_the_drawing_library_channel_for_channel(Rgba colour, uint argb) =>
        Assert.Equal(new SKColor(argb), colour.ToSkia());
}
