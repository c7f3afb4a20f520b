using Loopwright.Runtime.Hosting;

namespace Loopwright.Tests.Support;

/// <summary>
/// The whole app on a headless host with the generated content beside the test assembly and a
/// fresh data folder; open any screen directly or start at launch.
/// </summary>
internal sealed class AppHarness : IDisposable
{
    public AppHarness(int pixelWidth = 540, int pixelHeight = 960, HostOptions? options = null, bool captureAudio = false, double jitterSeconds = 0)
    {
        Host = new HeadlessHost(pixelWidth, pixelHeight, jitterSeconds: jitterSeconds, options: options, captureAudio: captureAudio);
        LoopwrightApp.Install(Host.App);
    }

    public HeadlessHost Host { get; private set; }

    public HostContext Context => Host.Context;

    public string DataPath => Host.Context.Data.Path;

    /// <summary>Loads a screen by id and runs the frame that builds and starts it.</summary>
    public AppHarness Open(string screenId)
    {
        Host.Start(screenId);
        return this;
    }

    /// <summary>The same data folder in a new app run, as a relaunch would see it.</summary>
    public AppHarness Relaunch()
    {
        Host = Host.Relaunch((int)Context.PixelSize.X, (int)Context.PixelSize.Y);
        LoopwrightApp.Install(Host.App);
        return this;
    }

    /// <summary>Names of the analytics events logged so far, in order.</summary>
    public IReadOnlyList<string> Events => Context.Analytics.Events.Select(e => e.Name).ToList();

    public void Dispose() => Host.Dispose();
}
