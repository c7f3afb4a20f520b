using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Rendering;

/// <summary>
/// A change is redrawn alone within its tile where only copies of images surround it; the frame
/// still equals a whole redraw when a shape rasterised against the clip crosses its edge, and what
/// is uploaded to the window holds every pixel that changed.
/// </summary>
public sealed class DamageAreaTests : IDisposable
{
    private readonly ViewHost _views = new(750, 1200); // one layout unit = one pixel
    private readonly KeptFrame _frame;
    private readonly Image _spot;

    public DamageAreaTests()
    {
        _frame = new KeptFrame(_views.Host);
        var back = _views.ImageAt("back", 0, 0, 750, 1200, Rgba.White);
        back.AddComponent(new GradientEffect { From = new Rgba(20, 30, 60), To = new Rgba(90, 20, 40) });
        _spot = _views.ImageAt("spot", 40, 40, 20, 20, new Rgba(250, 200, 0)).GetComponent<Image>()!;
    }

    public void Dispose()
    {
        _frame.Dispose();
        _views.Dispose();
    }

    // Shapes beside the spot that do not change, each reaching past the spot's edge.
    public static TheoryData<string> Neighbours => new() { "none", "rounded", "outline", "round", "text", "picture copy" };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_change_beside_a_shape_crossing_its_edge_equals_a_whole_redraw_and_is_uploaded(string neighbour)
    {
        switch (neighbour)
        {
            case "rounded":
                _views.ImageAt("n", 50.3f, 45.7f, 70.4f, 60.2f, new Rgba(40, 200, 120, 200)).GetComponent<Image>()!.CornerRadius = 18.3f;
                break;
            case "outline":
                var ring = _views.ImageAt("n", 30.6f, 52.2f, 60.7f, 44.9f, Rgba.Transparent).GetComponent<Image>()!;
                ring.CornerRadius = 12.5f;
                ring.Outline = new Outline(5.3f, new Rgba(230, 230, 255));
                break;
            case "round":
                _views.ImageAt("n", 48.4f, 28.8f, 51.1f, 51.1f, new Rgba(200, 60, 200, 220)).GetComponent<Image>()!.CornerRadius = 25.55f;
                break;
            case "text":
                var label = _views.ImageAt("n", 45.5f, 50.5f, 80, 30, Rgba.Transparent);
                label.AddComponent(new Text { Content = "Drums 09", FontSize = 22, Color = Rgba.White });
                break;
            case "picture copy":
                var shot = _views.ImageAt("n", 50.3f, 45.7f, 70.4f, 60.2f, Rgba.Transparent);
                shot.AddComponent<SubtreeCache>();
                _views.ImageAt("inside", 0, 0, 70.4f, 60.2f, new Rgba(40, 200, 120, 200), shot).GetComponent<Image>()!.CornerRadius = 18.3f;
                break;
        }
        _frame.Draw();
        foreach (var color in new[] { new Rgba(10, 90, 250), new Rgba(250, 30, 30, 120) })
        {
            _spot.Color = color;
            var before = _frame.Pixels();
            Assert.True(_frame.Frame(), $"nothing drawn after the spot changed beside {neighbour}");
            _frame.AssertMatchesFullRedraw($"beside {neighbour}");
            AssertUploadHoldsEveryChange(before, _frame.Pixels(), neighbour);
        }
        if (neighbour is "none" or "picture copy")
            Assert.True(_frame.PixelsDrawn < DamageList.TileSize * DamageList.TileSize, $"{_frame.PixelsDrawn} pixels drawn for a 20 x 20 spot beside {neighbour}");
    }

    // The window shows only what is uploaded: every pixel that changed must lie in those rectangles.
    private void AssertUploadHoldsEveryChange(uint[] before, uint[] after, string neighbour)
    {
        var width = (int)_views.Host.Context.PixelSize.X;
        for (var i = 0; i < after.Length; i++)
        {
            if (before[i] == after[i]) continue;
            var (x, y) = (i % width, i / width);
            Assert.True(_frame.Uploaded.Any(r => r.Contains(x, y)), $"pixel ({x}, {y}) changed beside {neighbour} but is not uploaded");
        }
    }
}
