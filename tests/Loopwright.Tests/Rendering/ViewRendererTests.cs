/*
 * Renders small scenes to bitmaps and checks what ViewRenderer drew. Tests lay views through the
 * ViewHost, Shot takes the picture, and Near compares a sampled pixel with the colour expected
 * there. The outline test compares whole bitmaps byte for byte instead, with Card and Apply
 * bringing a card to a state either anew or by change. The shots of one test share one renderer,
 * so whatever it keeps between drawings is tested too.
 */
using System.Numerics;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using SkiaSharp;
using CardState = (float X, float Y, float W, float H, float Radius, float Width, Loopwright.Runtime.Views.Rgba Color, int Pixels);

namespace Loopwright.Tests.Rendering;

public class ViewRendererTests : IDisposable
{
    /// <summary>
    /// No test lays a view in this colour, so it has to match what the scene shows where nothing
    /// covers it.
    /// </summary>
    private static readonly Rgba Back = new(10, 12, 20);
    private static readonly Rgba Red = new(255, 0, 0), Lime = new(0, 255, 0), Blue = new(0, 0, 255), Yellow = new(255, 255, 0);
    private readonly ViewHost _views = new(750, 1200); // one layout unit = one pixel
    private readonly ViewRenderer _renderer = new();

    public void Dispose() => _views.Dispose();

    /// <summary>
    /// The caller disposes the bitmap. At the default width one pixel is one layout unit, so tests
    /// can sample at layout coordinates.
    /// </summary>
    private SKBitmap Shot(int width = 750, int height = 1000)
    {
        var ctx = _views.Host.Context;
        return SKBitmap.Decode(_renderer.RenderToPng(ctx.Screens.Scenes, ctx.LayoutSize, width, height));
    }

    private static void Near(Rgba expected, SKColor actual, int tolerance = 3)
    {
        // The largest of the three channel differences counts; alpha is not compared.
        var d = Math.Max(Math.Abs(expected.Red - actual.Red), Math.Max(Math.Abs(expected.Green - actual.Green), Math.Abs(expected.Blue - actual.Blue)));
        Assert.True(d <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void An_image_lands_on_its_rect_and_rotation_turns_it_about_the_pivot()
    {
        var red = _views.ImageAt("red", 0, 0, 200, 100, Red);
        // With the pivot in the middle, the position names the centre, which stays put when the
        // view is turned.
        red.Rect.Pivot = new Vector2(0.5f, 0.5f);
        red.Rect.AnchoredPosition = new Vector2(200, 150); // spans x 100..300, y 100..200

        using (var shot = Shot())
        {
            Near(Red, shot.GetPixel(120, 150));
            Near(Back, shot.GetPixel(200, 80));
            Near(Back, shot.GetPixel(50, 50));
        }

        // A quarter turn swaps the sides, so the sampled points (120, 150) and (200, 80) trade
        // colours.
        red.Rect.Rotation = 90; // now x 150..250, y 50..250
        using (var shot = Shot())
        {
            Near(Back, shot.GetPixel(120, 150));
            Near(Red, shot.GetPixel(200, 80));
        }

        // At half the pixel width everything halves: the layout is 750 units across at any size.
        using var half = Shot(375, 500);
        // These are the same two points at half scale: (100, 40) is layout point (200, 80), inside
        // the turned rect, and (60, 75) is (120, 150), outside it.
        Near(Red, half.GetPixel(100, 40));
        Near(Back, half.GetPixel(60, 75));
    }

    [Fact]
    public void Hidden_subtrees_are_skipped_children_are_clipped_and_opacity_is_per_graphic()
    {
        var parent = _views.ImageAt("parent", 0, 0, 300, 300, Blue.WithAlpha(0));
        parent.AddComponent<ScrollView>();
        // It spans x 100..500 in a parent that ends at 300, so it shows at 250 but not at 350.
        _views.ImageAt("child", 100, 100, 400, 100, Lime, parent);
        var hidden = _views.ImageAt("hidden", 400, 400, 100, 100, Rgba.White);
        // Only its parent gets hidden. The point (420, 420) lies in both, so it shows the
        // background only if the whole subtree is skipped.
        _views.ImageAt("under hidden", 0, 0, 50, 50, Rgba.White, hidden);
        hidden.Hide();

        using var shot = Shot();
        Near(Lime, shot.GetPixel(250, 150));  // a transparent parent does not fade the child
        Near(Back, shot.GetPixel(350, 150));           // clipped at the parent's right edge
        Near(Back, shot.GetPixel(450, 450));
        Near(Back, shot.GetPixel(420, 420));
    }

    [Fact]
    public void Fill_tint_corner_gradient_and_outline_look_right()
    {
        var filled = _views.ImageAt("filled", 0, 0, 200, 50, Yellow).GetComponent<Image>()!;
        filled.Type = ImageType.Filled;
        // The fill ends at x 100, between the samples at 90 and 110.
        filled.FillAmount = 0.5f;

        using var white = new SKBitmap(4, 4);
        // With a picture that is white all over, a red pixel can only come from the tint.
        white.Erase(SKColors.White);
        using var data = SKImage.FromBitmap(white).Encode(SKEncodedImageFormat.Png, 100);
        var tinted = _views.ImageAt("icon", 0, 100, 100, 100, Red).GetComponent<Image>()!;
        tinted.Picture = Picture.FromPng(data.ToArray());

        var rounded = _views.ImageAt("card", 300, 0, 200, 200, Blue).GetComponent<Image>()!;
        // The arc's centre is 40 in from both edges. The sample 2 in from each is about 54 away
        // from it, so it lies outside the rounded corner.
        rounded.CornerRadius = 40;
        rounded.Outline = new Outline(6, Rgba.White);

        var shaded = _views.ImageAt("shade", 0, 300, 100, 400, Rgba.White);
        shaded.AddComponent(new GradientEffect { From = Red, To = Blue });

        using var shot = Shot();
        Near(Yellow, shot.GetPixel(90, 25));
        Near(Back, shot.GetPixel(110, 25));
        Near(Red, shot.GetPixel(50, 150));
        Near(Back, shot.GetPixel(302, 2));            // cut corner
        Near(Rgba.White, shot.GetPixel(400, 2));  // outline on the top edge
        Near(Blue, shot.GetPixel(400, 100));
        // This sample and the next lie just inside the ends of the gradient, where the colours are
        // already slightly mixed, hence the wider tolerance.
        Near(Red, shot.GetPixel(50, 301), 12);
        Near(Blue, shot.GetPixel(50, 698), 12);
    }

    [Fact]
    public void Text_is_drawn_in_its_colour_where_its_alignment_puts_it()
    {
        // On a black ground the red channel alone tells white text from what is behind it.
        var o = _views.ImageAt("label", 0, 0, 750, 200, Rgba.Black);
        o.AddComponent(new Text { Content = "開始 بداية Démarrer", FontSize = 60, Color = Rgba.White, Alignment = TextAlignment.MiddleRight });

        using var shot = Shot();
        // Counts the bright pixels in columns x0 up to but not including x1, over the label's 200
        // rows.
        int Lit(int x0, int x1)
        {
            var n = 0;
            for (var x = x0; x < x1; x++)
                for (var y = 0; y < 200; y++)
                    if (shot.GetPixel(x, y).Red > 128) n++;
            return n;
        }
        Assert.Equal(0, Lit(0, 150));
        Assert.True(Lit(450, 750) > 500);
    }

    // An outline is kept as a raster from one drawing to the next: after each change it must come
    // out exactly as a card built afresh in the new state.
    [Fact]
    public void A_kept_outline_follows_every_change_like_one_drawn_afresh()
    {
        // Starts off the pixel grid, so the step of 0.35 takes x from 300.4 to 300.75, another
        // place within the same pixel.
        CardState state = (300.4f, 100.3f, 200, 150, 30, 6, Rgba.White, 750);
        var changes = new (string What, Func<CardState, CardState> Next)[]
        {
            ("colour", s => s with { Color = Lime }),
            ("a fraction of a pixel across", s => s with { X = s.X + 0.35f }),
            ("a whole pixel down", s => s with { Y = s.Y + 1 }),
            ("size", s => s with { W = s.W + 10 }),
            ("corner", s => s with { Radius = 12 }),
            ("stroke width", s => s with { Width = 9 }),
            ("window size", s => s with { Pixels = 500 }),
        };
        var card = Card(state);
        // The picture is thrown away; the drawing gives the renderer an outline of the first state
        // to keep before the first change.
        Shot(state.Pixels, state.Pixels * 4 / 3).Dispose();
        foreach (var (what, next) in changes)
        {
            // Changes add up, each one starting from the state the last one left.
            state = next(state);
            Apply(card, state);
            using var kept = Shot(state.Pixels, state.Pixels * 4 / 3);
            card.Destroy();
            // The old card is gone by now, so only one is in the picture. The new card, once
            // drawn, serves as the kept one in the next round.
            card = Card(state);
            using var fresh = Shot(state.Pixels, state.Pixels * 4 / 3);
            Assert.True(kept.Bytes.AsSpan().SequenceEqual(fresh.Bytes), $"after a change of {what} the outline differs from a fresh one");
        }
    }

    private ViewObject Card(CardState s)
    {
        var card = _views.ImageAt("card", s.X, s.Y, s.W, s.H, Blue);
        Apply(card, s);
        return card;
    }

    /// <summary>
    /// Sets all of the state but Pixels, which sizes the shot and not the card. Card and the change
    /// loop both come through here, so the two cards compared get the same values.
    /// </summary>
    private static void Apply(ViewObject card, CardState s)
    {
        card.Rect.AnchoredPosition = new Vector2(s.X, s.Y);
        card.Rect.Size = new Vector2(s.W, s.H);
        var image = card.GetComponent<Image>()!;
        image.CornerRadius = s.Radius;
        image.Outline = new Outline(s.Width, s.Color);
    }
}
