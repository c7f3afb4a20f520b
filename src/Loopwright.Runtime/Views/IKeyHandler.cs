namespace Loopwright.Runtime.Views;

/// <summary>A behaviour that answers keys nobody with the text focus used.</summary>
public interface IKeyHandler
{
    /// <summary>A key went down (SDL key name: "Space", "Return", "Escape", "A", "1", ...); true if used.</summary>
    bool OnKeyDown(string key);
}
