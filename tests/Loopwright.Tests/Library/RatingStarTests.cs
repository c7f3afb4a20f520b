using Loopwright.Library;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>The rating prompt's stars: each lights itself and those before it, with its own face.</summary>
public sealed class RatingStarTests
{
    private static RManager R => Lib.rManager!;

    private static int[] Lit => new[] { R.st1!, R.st2!, R.st3!, R.st4!, R.st5! }.Select((s, i) => s.IsShown ? i + 1 : 0).Where(n => n > 0).ToArray();

    private static int[] Faces => new[] { R.face1!, R.face2!, R.face3!, R.face4!, R.face5! }.Select((f, i) => f.Owner.IsShown ? i + 1 : 0).Where(n => n > 0).ToArray();

    [Theory]
    [InlineData(1, 1.0 / 60)]
    [InlineData(2, 1.0 / 30)]
    [InlineData(3, 1.0 / 144)]
    [InlineData(4, 1.0 / 60)]
    [InlineData(5, 1.0 / 24)]
    public void A_star_tapped_in_the_last_pause_gives_way_to_the_middle_face_then_answers_again(int star, double frame)
    {
        using var app = new AppHarness();
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        app.Host.FrameSeconds = frame;
        var t0 = app.Host.Time;
        // The count-up ends with five stars at 1.7 s and rests on the middle face at 2.4 s.
        app.Host.RunUntilTime(t0 + 2.0);
        app.TapView("star" + star);
        Assert.Equal(Enumerable.Range(1, star), Lit);
        Assert.Equal([star], Faces);

        app.Host.RunUntilTime(t0 + 2.7);
        Assert.Empty(Lit);
        Assert.Equal([3], Faces);

        app.TapView("star" + star);
        Assert.Equal(Enumerable.Range(1, star), Lit);
        Assert.Equal([star], Faces);
    }
}
