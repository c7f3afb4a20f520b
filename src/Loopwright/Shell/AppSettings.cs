using Loopwright.Runtime.Hosting;

namespace Loopwright.Shell;

/// <summary>
/// The web addresses the app opens: the two legal documents and the review page. Each has a default
/// and can be replaced through an environment variable.
/// </summary>
/// <param name="PrivacyUrl">The privacy-policy address.</param>
/// <param name="TermsUrl">The terms-of-use address.</param>
/// <param name="ReviewUrl">The page the in-app review opens; none unless set, and then the review flow ends quietly.</param>
public sealed record AppSettings(string PrivacyUrl, string TermsUrl, string? ReviewUrl)
{
    /// <summary>Environment variable that replaces <see cref="PrivacyUrl"/>.</summary>
    public const string PrivacyVariable = "LOOPWRIGHT_PRIVACY_URL";

    /// <summary>Environment variable that replaces <see cref="TermsUrl"/>.</summary>
    public const string TermsVariable = "LOOPWRIGHT_TERMS_URL";

    /// <summary>Environment variable that replaces <see cref="ReviewUrl"/>.</summary>
    public const string ReviewVariable = "LOOPWRIGHT_REVIEW_URL";

    /// <summary>The addresses used when no variable is set.</summary>
    public static readonly AppSettings Defaults = new(
        "https://loopwright.example/privacy",
        "https://loopwright.example/terms",
        null);

    /// <summary>The settings of <paramref name="host"/>, read from its environment.</summary>
    public static AppSettings Of(HostContext host) => FromEnvironment(host.Options.Environment);

    /// <summary>The defaults, each replaced by its variable when that is set to something other than blanks.</summary>
    public static AppSettings FromEnvironment(Func<string, string?> environment) => new(
        Pick(environment(PrivacyVariable), Defaults.PrivacyUrl),
        Pick(environment(TermsVariable), Defaults.TermsUrl),
        string.IsNullOrWhiteSpace(environment(ReviewVariable)) ? Defaults.ReviewUrl : environment(ReviewVariable)!.Trim());

    /// <summary>
    /// Opens <paramref name="address"/> in the system browser if it is an absolute https address;
    /// anything else is logged and ignored. True when the browser was asked.
    /// </summary>
    public static bool OpenInBrowser(HostContext host, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            host.Log.Warning("address ignored, not an absolute https address: " + address);
            return false;
        }
        host.Device.Browser.Open(uri.AbsoluteUri);
        return true;
    }

    private static string Pick(string? value, string fallback) => string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
}
