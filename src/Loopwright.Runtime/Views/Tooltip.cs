namespace Loopwright.Runtime.Views;

/// <summary>A short line that tells what a control does, shown when the pointer rests on it.</summary>
public sealed class Tooltip : Component
{
    /// <summary>The line shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>The tooltip of <paramref name="o"/> or of the nearest object above it that has one.</summary>
    public static Tooltip? Of(ViewObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<Tooltip>() is { Text.Length: > 0 } tip) return tip;
        return null;
    }
}
