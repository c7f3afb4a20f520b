using Loopwright.Runtime.Device;

namespace Loopwright.Runtime.Services;

/// <summary>
/// The in-app review service: a request step that grants a token when a review address is set, and a
/// launch step that opens that address in the system browser. Only absolute https addresses are
/// opened.
/// </summary>
public sealed class InAppReview
{
    private readonly string? _address;
    private readonly IBrowser _browser;
    private readonly DebugLog _log;

    internal InAppReview(string? address, IBrowser browser, DebugLog log)
    {
        _address = address;
        _browser = browser;
        _log = log;
    }

    /// <summary>Asks for a review flow; fails when no usable review address is configured.</summary>
    public ReviewOperation RequestReviewFlow()
    {
        if (string.IsNullOrWhiteSpace(_address)) return new ReviewOperation("no review address is configured", null);
        if (!Uri.TryCreate(_address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            _log.Warning("review address ignored, not an absolute https address: " + _address);
            return new ReviewOperation("the review address is not an absolute https address", null);
        }
        return new ReviewOperation(null, new ReviewToken(uri));
    }

    /// <summary>Opens the review page of a granted request's <paramref name="token"/>.</summary>
    public ReviewOperation LaunchReviewFlow(object? token)
    {
        if (token is not ReviewToken granted) return new ReviewOperation("not a token of a granted review request", null);
        _browser.Open(granted.Address.AbsoluteUri);
        return new ReviewOperation(null, null);
    }
}
