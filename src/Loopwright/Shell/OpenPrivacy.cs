using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>A tap on this element opens the privacy policy in the system browser.</summary>
public sealed class OpenPrivacy : Behaviour, IPointerHandler
{
    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e) { }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e)
    {
        if (e.OverPressed) AppSettings.OpenInBrowser(Host, AppSettings.Of(Host).PrivacyUrl);
    }
}
