/*
 * Checks the two-step review flow: a request yields a token when a usable https address is
 * configured, and launching with that token opens the address in the browser. A recording browser
 * stands in for the real one, so the tests can see what was opened. Failures come back in Error
 * rather than as exceptions.
 */
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Tests.Device;

namespace Loopwright.Tests.Services;

public class InAppReviewTests
{
    private static (HostContext Host, RecordingBrowser Browser) Host(string? address)
    {
        var browser = new RecordingBrowser();
        return (new HostContext(HostOptions.ForTests() with { ReviewAddress = address, Browser = browser }), browser);
    }

    [Fact]
    public void Request_and_launch_open_the_review_address()
    {
        var (host, browser) = Host("https://example.org/rate?app=loopwright");

        var request = host.Review.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.NotNull(request.Token);

        var launch = host.Review.LaunchReviewFlow(request.Token);

        Assert.True(launch.IsDone);
        Assert.Null(launch.Error);
        // Opened exactly once, by the launch, with the query string intact.
        Assert.Equal(["https://example.org/rate?app=loopwright"], browser.Opened);
    }

    /// <summary>
    /// A null or blank address counts as not configured and fails without a warning. An address
    /// that is set but is not absolute https also leaves a warning in the log.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("http://example.org/rate", true)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("javascript:alert(1)", true)]
    [InlineData("example.org/rate", true)]
    public void Request_fails_cleanly_without_a_usable_https_address(string? address, bool warned)
    {
        var (host, browser) = Host(address);

        var request = host.Review.RequestReviewFlow();

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Null(request.Token);
        // Passing on the null token of a failed request must give an error as well, not throw.
        Assert.NotNull(host.Review.LaunchReviewFlow(request.Token).Error);
        Assert.Empty(browser.Opened);
        Assert.Equal(warned, host.Log.Lines.Any(l => l.Contains("WARN review address ignored")));
    }

    [Fact]
    public void Launch_refuses_a_token_it_did_not_grant()
    {
        var (host, browser) = Host("https://example.org/rate");

        // An address is configured here and the text given is itself https, so the refusal is due
        // to the token alone.
        Assert.NotNull(host.Review.LaunchReviewFlow("https://evil.example/").Error);
        Assert.Empty(browser.Opened);
    }
}
