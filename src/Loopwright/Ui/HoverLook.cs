using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>
/// Follows the resting pointer: a ring round the control under it (its hover state) and, once the
/// pointer has rested there for <see cref="TooltipDelay"/> seconds, the control's tooltip beside it.
/// </summary>
public sealed class HoverLook : Behaviour
{
    /// <summary>How long the pointer rests on a control before its tooltip shows.</summary>
    public const double TooltipDelay = 0.6;

    private const float Gap = 18;

    /// <summary>The ring drawn round the hovered control.</summary>
    public Image Ring { get; set; } = null!;

    /// <summary>The tooltip's box and its line.</summary>
    public Image Box { get; set; } = null!;

    public Text Line { get; set; } = null!;

    // Only while the pointer has just come to rest somewhere: an idle window stays idle.
    /// <inheritdoc />
    protected override bool NeedsTicks
    {
        get
        {
            var input = Host.Input;
            return input.HoverPoint is not null && Host.Clock.Time - input.HoverSince < TooltipDelay + 0.2;
        }
    }

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        var input = Host.Input;
        var control = input.Hovered as Component;
        if (control is null || control.IsDestroyed || input.HoverPoint is not { } point)
        {
            Ring.Owner.Hide();
            Box.Owner.Hide();
            return;
        }
        var target = (control as Button)?.TargetGraphic?.Owner ?? control.Owner;
        var bounds = target.Rect.WorldBounds;
        Place.TopLeft(bounds.Left - 4, bounds.Top - 4, bounds.Width + 8, bounds.Height + 8).Apply(Ring.Rect);
        Ring.CornerRadius = (target.GetComponent<Image>()?.CornerRadius ?? 12) + 4;
        Ring.Owner.Show();
        var tip = Tooltip.Of(control.Owner);
        if (tip is null || Host.Clock.Time - input.HoverSince < TooltipDelay)
        {
            Box.Owner.Hide();
            return;
        }
        Line.Content = tip.Text;
        var size = new Vector2(TextMeasure.Width(tip.Text, Line.FontSize, Line.Bold) + 32, 52);
        var screen = Host.LayoutSize;
        // Below and right of the pointer, kept on the screen; above it near the bottom edge.
        var x = Math.Clamp(point.X + Gap, 8, Math.Max(8, screen.X - size.X - 8));
        var y = point.Y + Gap * 2 + size.Y > screen.Y ? point.Y - Gap - size.Y : point.Y + Gap * 2;
        Place.TopLeft(x, y, size.X, size.Y).Apply(Box.Rect);
        Box.Owner.Show();
    }
}
