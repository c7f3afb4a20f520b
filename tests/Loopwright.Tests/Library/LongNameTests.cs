using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

// A name may be as long as a recording name is allowed to be: it must not run over the row's waveform and buttons.
public sealed class LongNameTests
{
    [Theory]
    [InlineData("take 1", false)]
    [InlineData("Friday night session with the whole band, second try of the b", true)]
    public void A_rows_name_is_drawn_inside_its_box_and_shrinks_only_when_it_must(string name, bool shrinks)
    {
        using var app = new AppHarness();
        File.WriteAllBytes(Path.Combine(app.DataPath, name + ".wav"), Wav(Samples(0.05, 1)));
        MusicList(app.DataPath, [name]);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");

        var text = Assert.Single(Rows).MMcCellName!;
        var box = text.Owner.Rect.LocalRect;
        var size = text.FittedSize(box);

        Assert.InRange(TextMeasure.Width(name, size, text.Bold), 1, box.Width + 0.5f);
        Assert.Equal(shrinks, size < text.FontSize);
    }
}
