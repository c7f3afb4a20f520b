using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Shell;

/// <summary>
/// Places the onboarding for the window's shape, and again whenever it changes: tall, one column with
/// the picture over the words; wide, the picture in the left column and the words, button and links
/// in the right one, each centred in its height.
/// </summary>
public sealed class IntroLayout : Behaviour
{
    public const float TitleHeight = 72;
    public const float LineHeight = 44;
    private const float ButtonHeight = 104;
    private const float LinkHeight = 56;
    private const float TextBlock = TitleHeight + 16 + 3 * LineHeight;
    private const float WideGap = 60;

    /// <summary>The columns the pictures and the words sit in; both fill a tall window.</summary>
    public ViewObject PictureColumn = null!, TextColumn = null!;

    /// <summary>The frame behind the pictures.</summary>
    public ViewObject Stage = null!;

    /// <inheritdoc />
    protected override void OnStart() => Host.LayoutChanged += Apply;

    /// <inheritdoc />
    protected override void OnDestroy() => Host.LayoutChanged -= Apply;

    /// <summary>Places every part of the onboarding for the present window.</summary>
    public void Apply()
    {
        var intro = Owner.GetComponent<IntroObjManeger>()!;
        var size = Host.LayoutSize;
        var wide = size.X >= HostContext.WideMinimum.X;
        var (pictureTop, pictureSize, textTop, buttonBottom, linksBottom) = wide ? Wide(size.Y) : Tall(size.Y);
        var column = new Place(new(0.5f, 0), new(0.5f, 1), new(wide ? 1 : 0.5f, 0), default, new(HostContext.ColumnWidth, 0));
        (wide ? column : Place.Fill()).Apply(PictureColumn.Rect);
        (wide ? column with { Pivot = new(0, 0) } : Place.Fill()).Apply(TextColumn.Rect);

        Place.Top(pictureTop - 20, pictureSize + 40, pictureSize + 40).Apply(Stage.Rect);
        foreach (var picture in new[] { intro.IntroM_1!, intro.IntroM_2!, intro.IntroM_3! })
            Place.Top(pictureTop, pictureSize, pictureSize).Apply(picture.Rect);
        // Only the height: the title's x belongs to its slide.
        foreach (var title in new[] { intro.Des_1!, intro.Des_2!, intro.Des_3! })
            title.Rect.AnchoredPosition = title.Rect.AnchoredPosition with { Y = textTop };
        var button = Place.Bottom(buttonBottom, 560, ButtonHeight);
        button.Apply(intro.bt_BG!.Rect);
        button.Apply(intro.Bt_ConFree!.Owner.Rect);
        Place.Bottom(linksBottom, 260, LinkHeight, -150).Apply(intro.Term!.Rect);
        Place.Bottom(linksBottom, 260, LinkHeight, 150).Apply(intro.Pravicy!.Rect);
    }

    // Bottom up: links, button, words; the picture takes what is left, up to its full size.
    private static (float PictureTop, float PictureSize, float TextTop, float ButtonBottom, float LinksBottom) Tall(float height)
    {
        var linksBottom = Math.Max(20f, height * 0.03f);
        var buttonBottom = linksBottom + LinkHeight + Math.Max(20f, height * 0.03f);
        var textRoom = height - buttonBottom - ButtonHeight - 40 - TextBlock;
        var pictureTop = Math.Max(140f, height * 0.115f);
        var pictureSize = Math.Clamp(textRoom - 50 - pictureTop, 120f, 560f);
        return (pictureTop, pictureSize, Math.Min(textRoom, pictureTop + pictureSize + 50), buttonBottom, linksBottom);
    }

    // The picture centred in its column; the words, the button and the links centred as one block in theirs.
    private static (float PictureTop, float PictureSize, float TextTop, float ButtonBottom, float LinksBottom) Wide(float height)
    {
        var pictureSize = Math.Clamp(height - 320, 120f, 560f);
        var block = TextBlock + WideGap + ButtonHeight + WideGap / 2 + LinkHeight;
        var textTop = (height - block) / 2;
        var buttonBottom = height - (textTop + TextBlock + WideGap + ButtonHeight);
        return ((height - pictureSize) / 2, pictureSize, textTop, buttonBottom, buttonBottom - WideGap / 2 - LinkHeight);
    }
}
