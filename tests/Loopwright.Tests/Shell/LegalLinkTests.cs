/*
 * Checks the terms and privacy links, from where their addresses come to what a tap does.
 * Addresses are read through a lookup function instead of the real environment, so each test can
 * set one variable by itself. The tap tests open the intro's last page with a recording browser
 * and check what it was asked to open.
 */
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Shell;
using Loopwright.Tests.Device;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Shell;

public class LegalLinkTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("   ", false)]
    [InlineData("https://legal.test/own-terms", true)]
    public void Each_address_is_its_variable_when_set_else_the_default(string? value, bool overridden)
    {
        // The lookup answers for the terms variable only, so privacy must keep its default and the
        // review address, which has none, stays null. A blank value counts as unset.
        var settings = AppSettings.FromEnvironment(name => name == AppSettings.TermsVariable ? value : null);
        Assert.Equal(overridden ? value : AppSettings.Defaults.TermsUrl, settings.TermsUrl);
        Assert.Equal(AppSettings.Defaults.PrivacyUrl, settings.PrivacyUrl);
        Assert.Null(settings.ReviewUrl);
        Assert.All(new[] { AppSettings.Defaults.PrivacyUrl, AppSettings.Defaults.TermsUrl }, a => Assert.StartsWith("https://", a));
    }

    [Theory]
    [InlineData("Term", AppSettings.TermsVariable)]
    [InlineData("Pravicy", AppSettings.PrivacyVariable)]
    public void Every_tap_on_a_link_opens_its_address_again_and_leaves_the_screen_as_it_is(string link, string variable)
    {
        var browser = new RecordingBrowser();
        var address = "https://legal.test/" + link;
        // Only the tapped link's variable is set, so mixing up the two links would open a
        // different address.
        using var app = OnLastPage(browser, name => name == variable ? address : null);
        app.Host.Tap(link);
        app.Host.Tap(link);
        app.Host.RunFor(0.5);
        // Two taps give two openings: the link is not used up by the first.
        Assert.Equal([address, address], browser.Opened);
        Assert.Equal(IntroScreen.Id, app.Context.Screens.ActiveId);
        Assert.Empty(app.Events);
    }

    [Theory]
    [InlineData("http://legal.test/terms")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("legal.test/terms")]
    public void An_address_that_is_not_absolute_https_is_logged_and_not_opened(string address)
    {
        var browser = new RecordingBrowser();
        using var app = OnLastPage(browser, name => name == AppSettings.TermsVariable ? address : null);
        app.Host.Tap("Term");
        Assert.Empty(browser.Opened);
        // The refused address is part of the warning, so whoever set it can see which value was
        // ignored.
        Assert.True(app.Context.Log.Has(DebugLevel.Warning, "address ignored, not an absolute https address: " + address));
    }

    /// <summary>
    /// Gives the app on page 3 of the intro. Two presses lead there, and 0.2 s outlasts the 0.1 s
    /// fade-out, so the links are shown when the caller taps them. The caller disposes the harness.
    /// </summary>
    private static AppHarness OnLastPage(RecordingBrowser browser, Func<string, string?> environment)
    {
        var app = new AppHarness(options: HostOptions.ForTests() with { Browser = browser, Environment = environment });
        app.Open(IntroScreen.Id);
        app.Host.Tap("Bt_ConFree");
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(0.2);
        return app;
    }
}
