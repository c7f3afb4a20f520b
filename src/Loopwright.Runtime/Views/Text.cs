using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A shaped text in the object's rectangle. Characters the main face lacks come from any installed
/// face that has them; the layout is kept until the text, its look or its rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 28;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _bold;
    private bool _wrap;
    private bool _shrink;
    private TextLayout? _layout;
    private SKTextBlob? _blob;
    private (string Content, float Size, bool Bold, bool Wrap, TextAlignment Alignment, SKRect Rect) _key;

    /// <summary>The text shown ("\n" breaks lines).</summary>
    public string Content
    {
        get => _content;
        set => SetDrawn(ref _content, value);
    }

    /// <summary>Font size in layout units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetDrawn(ref _fontSize, value);
    }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetDrawn(ref _alignment, value);
    }

    /// <summary>Bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set => SetDrawn(ref _bold, value);
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => SetDrawn(ref _wrap, value);
    }

    /// <summary>Draws a line too wide (or too tall) for the rectangle at the smaller size that fits it.</summary>
    public bool ShrinkToFit
    {
        get => _shrink;
        set => SetDrawn(ref _shrink, value);
    }

    /// <summary>The size the text is drawn at in <paramref name="rect"/>: <see cref="FontSize"/>, or less where it must shrink to fit.</summary>
    public float FittedSize(SKRect rect)
    {
        if (!ShrinkToFit || Wrap || Content.Length == 0) return FontSize;
        return FittedSize(TextLayout.Build(Content, FontSize, Bold, wrapWidth: null), rect);
    }

    private float FittedSize(TextLayout layout, SKRect rect)
    {
        var height = layout.LineHeight * layout.Lines.Count;
        var scale = Math.Min(1f, Math.Min(rect.Width / Math.Max(1f, layout.Width), rect.Height / Math.Max(1f, height)));
        return FontSize * scale;
    }

    /// <inheritdoc />
    public override void Draw(SKCanvas canvas, SKRect localRect, float inheritedOpacity)
    {
        if (Content.Length == 0) return;
        var color = SharedPaint.Faded(Color.ToSkia(), inheritedOpacity);
        if (color.Alpha == 0) return;
        var blob = Blob(localRect);
        if (blob is not null) canvas.DrawText(blob, 0, 0, SharedPaint.Fill(color));
    }

    /// <inheritdoc />
    internal override SKRect Bounds(SKRect localRect)
    {
        if (Content.Length == 0 || Blob(localRect) is not { } blob) return localRect;
        var glyphs = blob.Bounds;
        return new SKRect(Math.Min(localRect.Left, glyphs.Left), Math.Min(localRect.Top, glyphs.Top),
            Math.Max(localRect.Right, glyphs.Right), Math.Max(localRect.Bottom, glyphs.Bottom));
    }

    private SKTextBlob? Blob(SKRect rect)
    {
        var key = (Content, FontSize, Bold, Wrap, Alignment, rect);
        if (_layout is not null && key == _key) return _blob;
        var layoutChanged = _layout is null || key.Content != _key.Content || key.FontSize != _key.Size
            || key.Bold != _key.Bold || key.Wrap != _key.Wrap || ((Wrap || ShrinkToFit) && rect.Size != _key.Rect.Size);
        if (layoutChanged) _layout = Layout(rect);
        _key = key;
        _blob?.Dispose();
        var index = (int)Alignment;
        _blob = _layout!.ToBlob(rect, index % 3 / 2f, index / 3 / 2f);
        return _blob;
    }

    // A text that fits is shaped once; only one that must shrink is shaped again at its fitted size.
    private TextLayout Layout(SKRect rect)
    {
        var natural = TextLayout.Build(Content, FontSize, Bold, Wrap ? rect.Width : null);
        if (!ShrinkToFit || Wrap) return natural;
        var size = FittedSize(natural, rect);
        return size < FontSize ? TextLayout.Build(Content, size, Bold, wrapWidth: null) : natural;
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        _blob?.Dispose();
        _blob = null;
    }
}
