using System.Collections;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>One onboarding page's views, with the fade-in and fade-out every page shares.</summary>
/// <param name="Picture">The page's picture (an image).</param>
/// <param name="Title">The page's title (a text); it slides in.</param>
/// <param name="Lines">The description lines.</param>
internal sealed record IntroPage(ViewObject Picture, ViewObject Title, Text[] Lines)
{
    /// <summary>Anchored x the title slides to.</summary>
    public const float TitleX = 72f;

    private const float FadeIn = 0.5f;

    // Double: a float 0.1 is a hair over 0.1 s, and the wait would end a frame late.
    private const double FadeOut = 0.1;

    /// <summary>Shows the page: picture from transparent, title and lines from their own look, title sliding to its place.</summary>
    public void Show()
    {
        var image = Picture.GetComponent<Image>()!;
        var tweens = Picture.Host.Tweens;
        Picture.Show();
        image.Color = Rgba.White.WithAlpha(0);
        tweens.Alpha(image, 1, FadeIn);
        Title.Show();
        tweens.Alpha(Title.GetComponent<Text>()!, 1, FadeIn);
        foreach (var line in Lines) tweens.Alpha(line, 1, FadeIn);
        tweens.AnchoredPositionX(Title.Rect, TitleX, FadeIn);
    }

    /// <summary>Fades the page out, then hides its picture and title; a routine part to yield.</summary>
    public IEnumerator Hide()
    {
        var tweens = Picture.Host.Tweens;
        tweens.Alpha(Picture.GetComponent<Image>()!, 0, (float)FadeOut);
        tweens.Alpha(Title.GetComponent<Text>()!, 0, (float)FadeOut);
        foreach (var line in Lines) tweens.Alpha(line, 0, (float)FadeOut);
        yield return new WaitForSeconds(FadeOut);
        Picture.Hide();
        Title.Hide();
    }
}
