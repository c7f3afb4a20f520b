/*
 * Tests SubtreeCache, which lets a view subtree be drawn from a kept image, by comparing pixels
 * and by checking which image object is in use. The constructor builds a scene of a rounded panel
 * with a dot inside. Most checks follow one order: Draw for a first picture, then a change, then
 * Frame, which must report that something was drawn, then AssertMatchesFullRedraw. The last test
 * instead compares two PNG renders, one with the cache and one without it.
 */
using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using SkiaSharp;

namespace Loopwright.Tests.Rendering;

/// <summary>A subtree drawn from its kept image shows every change inside it, and looks as drawn directly.</summary>
public sealed class SubtreeCacheTests : IDisposable
{
    private readonly ViewHost _views = new(750, 1200); // one layout unit = one pixel
    private readonly KeptFrame _frame;
    private readonly ViewObject _panel;
    private readonly ViewObject _dot;

    public SubtreeCacheTests()
    {
        _frame = new KeptFrame(_views.Host);
        _views.ImageAt("back", 0, 0, 750, 1200, new Rgba(200, 60, 40));
        // Within one 128-pixel tile of the window, where a shape drawn directly is not cut by a tile's edge.
        _panel = _views.ImageAt("panel", 134, 131, 110, 90, new Rgba(30, 90, 160));
        _panel.GetComponent<Image>()!.CornerRadius = 24;
        _panel.AddComponent<SubtreeCache>();
        // Placed relative to the panel, so it covers x 154..194 and y 161..201 of the window and
        // lies wholly inside the cached subtree.
        _dot = _views.ImageAt("dot", 20, 30, 40, 40, Rgba.White, _panel);
        // Half of the 40-unit side, which makes the dot a full circle.
        _dot.GetComponent<Image>()!.CornerRadius = 20;
    }

    public void Dispose()
    {
        // The frame was built on the host that _views holds, so it goes first.
        _frame.Dispose();
        _views.Dispose();
    }

    public static TheoryData<string> Changes => new() { "colour", "moved", "hidden", "added", "destroyed", "taken out" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_the_subtree_is_drawn(string change)
    {
        // Without this first drawing the change would simply be part of the first picture, and a
        // stale image could not show.
        _frame.Draw();
        switch (change)
        {
            case "colour": _dot.GetComponent<Image>()!.Color = Rgba.Black; break;
            case "moved": _dot.Rect.AnchoredPosition += new Vector2(40, 0); break;
            case "hidden": _dot.Hide(); break;
            case "added": _views.ImageAt("new", 60, 10, 30, 30, new Rgba(255, 220, 0), _panel); break;
            case "destroyed": _dot.Destroy(); break;
            // The dot leaves the panel alive, by another call than the destroyed case.
            case "taken out": _dot.SetParent(null); break;
        }
        Assert.True(_frame.Frame(), $"nothing drawn after the {change}");
        _frame.AssertMatchesFullRedraw(change);
    }

    // The image lands on the whole pixel nearest its place: the dot's edge, 0.2 short of the tile edge
    // at 128, lands 0.2 past it, in a tile the panel is drawn in.
    [Theory]
    [InlineData(60.6f, 20f, 40f, 5f)]
    [InlineData(20f, 60.6f, 5f, 40f)]
    public void A_change_put_past_a_tile_edge_by_the_image_is_drawn(float x, float y, float dotX, float dotY)
    {
        // The long side lies along the axis under test. For (60.6, 20) the view spans x
        // 60.6..160.6, across the edge at 128, and the dot ends at 60.6 + 40 + 27.2 = 127.8. An
        // image put at 61 shifts that end by 0.4, to 128.2.
        var across = _views.ImageAt("across", x, y, x < y ? 40 : 100, x < y ? 100 : 40, new Rgba(30, 90, 160));
        across.AddComponent<SubtreeCache>();
        var dot = _views.ImageAt("edgeDot", dotX, dotY, 27.2f, 27.2f, Rgba.White, across);
        _frame.Draw();
        dot.GetComponent<Image>()!.Color = Rgba.Black;
        Assert.True(_frame.Frame());
        _frame.AssertMatchesFullRedraw($"dot at ({x + dotX}, {y + dotY})");
    }

    [Fact]
    public void Moving_the_subtree_keeps_its_image()
    {
        _frame.Draw();
        var cache = _panel.GetComponent<SubtreeCache>()!;
        var image = cache.Image;
        // A whole number of pixels, so the subtree keeps its place within the pixel.
        _panel.Rect.AnchoredPosition += new Vector2(0, 37);
        Assert.True(_frame.Frame());
        Assert.True(ReferenceEquals(image, cache.Image), "moving the subtree made its image anew");
        _frame.AssertMatchesFullRedraw("moved whole");
    }

    [Fact]
    public void An_image_made_ahead_outside_the_clip_is_kept_and_drawn_as_a_whole_redraw_once_in_view()
    {
        // 0.72 pixels a unit: the subtree lies between whole pixels where it is made and where it lands.
        using var views = new ViewHost(540, 864);
        using var frame = new KeptFrame(views.Host);
        views.ImageAt("back", 0, 0, 750, 1200, new Rgba(200, 60, 40));
        var clip = views.ImageAt("clip", 50, 100, 600, 400, new Rgba(20, 20, 30));
        clip.AddComponent<ScrollView>();
        // Its top at 433.3 is below the clip's height of 400, so the row starts wholly out of
        // view.
        var row = views.ImageAt("row", 20, 433.3f, 500, 104, new Rgba(30, 90, 160), clip);
        row.GetComponent<Image>()!.CornerRadius = 24;
        var cache = row.AddComponent<SubtreeCache>();
        var dot = views.ImageAt("dot", 10, 20, 40, 40, Rgba.White, row);
        dot.GetComponent<Image>()!.CornerRadius = 20;
        frame.Draw();
        Assert.True(cache.Stale);

        dot.GetComponent<Image>()!.Color = Rgba.Black;
        // Stale is read only after the next Draw, so the test shows that the two calls together
        // bring the image up to date.
        cache.MakeAhead();
        frame.Draw();
        Assert.False(cache.Stale, "the image was not made out of view");
        var image = cache.Image;
        // The row now spans y 137.7..241.7 of the clip and is wholly in view.
        row.Rect.AnchoredPosition = new Vector2(20, 137.7f);
        Assert.True(frame.Frame());
        Assert.True(ReferenceEquals(image, cache.Image), "the image made ahead was made again in view");
        frame.AssertMatchesFullRedraw("scrolled in");
    }

    [Fact]
    public void The_kept_image_looks_as_the_subtree_drawn_directly()
    {
        var ctx = _views.Host.Context;
        using var cached = SKBitmap.Decode(_views.Host.App.Renderer.RenderToPng(ctx.Screens.Scenes, ctx.LayoutSize, 750, 1200));
        // The cached panel must go before the same shapes are laid again, or both would be in the
        // second picture.
        _panel.GetComponent<SubtreeCache>()!.Owner.Destroy();
        var direct = _views.ImageAt("panel", 134, 131, 110, 90, new Rgba(30, 90, 160));
        direct.GetComponent<Image>()!.CornerRadius = 24;
        _views.ImageAt("dot", 20, 30, 40, 40, Rgba.White, direct).GetComponent<Image>()!.CornerRadius = 20;
        using var plain = SKBitmap.Decode(_views.Host.App.Renderer.RenderToPng(ctx.Screens.Scenes, ctx.LayoutSize, 750, 1200));

        // Blending through the image rounds antialiased edges a few levels differently, no more.
        for (var y = 128; y < 256; y++)
            for (var x = 128; x < 256; x++)
            {
                // The loops cover one 128-pixel tile, which holds the whole panel (x 134..244, y
                // 131..221).
                var (a, b) = (cached.GetPixel(x, y), plain.GetPixel(x, y));
                // The worst channel decides, so a pixel 9 levels off in blue alone fails.
                var d = Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
                Assert.True(d <= 8, $"({x}, {y}) is {a} from the image, {b} drawn directly");
            }
    }
}
