using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>Builders for the screens' views: named objects with a placement and the usual parts.</summary>
public static class ViewBuilder
{
    /// <summary>A plain named object.</summary>
    public static ViewObject Node(string name, Under parent, Place place)
    {
        var o = parent.Make(name);
        place.Apply(o.Rect);
        return o;
    }

    /// <summary>An image: a rounded rectangle of a colour, or a picture by resource path tinted by it.</summary>
    public static Image Box(string name, Under parent, Place place, Rgba color, float radius = 0, string? picture = null)
    {
        var image = Node(name, parent, place).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        if (picture is not null) image.Picture = image.Host.Resources.LoadPicture(picture);
        return image;
    }

    /// <summary>A text that lets taps through.</summary>
    public static Text Label(string name, Under parent, Place place, string content, float size, Rgba color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = Node(name, parent, place).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.HitTestable = false;
        return text;
    }

    /// <summary>A button on a rounded background, with an optional label child "Label" and icon child "Icon".</summary>
    public static Button Button(string name, Under parent, Place place, Rgba background, float radius = 16,
        string? label = null, float labelSize = 28, Rgba? labelColor = null, string? icon = null, float iconSize = 0)
    {
        var bg = Box(name, parent, place, background, radius);
        var o = bg.Owner;
        if (icon is not null)
        {
            var size = iconSize > 0 ? iconSize : Math.Min(place.Size.X, place.Size.Y) * 0.6f;
            var offset = label is null ? 0 : -place.Size.X / 2 + size / 2 + 18;
            Box("Icon", o, Place.Center(offset, 0, size, size), labelColor ?? ColorBank.TextPrimary, picture: icon).HitTestable = false;
        }
        if (label is not null)
            Label("Label", o, icon is null ? Place.Fill() : Place.Fill(left: (iconSize > 0 ? iconSize : place.Size.Y * 0.6f) + 24),
                label, labelSize, labelColor ?? ColorBank.TextPrimary, bold: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = bg;
        return button;
    }
}
