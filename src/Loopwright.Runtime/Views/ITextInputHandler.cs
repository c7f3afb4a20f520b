namespace Loopwright.Runtime.Views;

/// <summary>A component that takes typed text while it has the keyboard focus.</summary>
public interface ITextInputHandler
{
    /// <summary>Text typed (already composed by the system).</summary>
    void OnTextInput(string text);

    /// <summary>A key went down while focused (SDL key name: "Backspace", "Return", "Escape", ...); true if used.</summary>
    bool OnKey(string key);

    /// <summary>The focus moved to this handler (true) or away from it (false).</summary>
    void OnFocusChanged(bool focused);
}
