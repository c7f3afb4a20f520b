using Loopwright.Runtime.Rendering;

namespace Loopwright.Runtime.Views;

/// <summary>Sizes of shaped text, for layouts that fit elements around words.</summary>
public static class TextMeasure
{
    /// <summary>Advance width of the widest line of <paramref name="text"/>, in layout units.</summary>
    public static float Width(string text, float fontSize, bool bold = false) =>
        text.Length == 0 ? 0 : TextLayout.Build(text, fontSize, bold, wrapWidth: null).Width;
}
