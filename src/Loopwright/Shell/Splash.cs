using Loopwright.Content.Stores;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>Start-up on the splash screen: analytics, display, profile and the timed load of the next screen.</summary>
public sealed class Splash : Behaviour
{
    /// <summary>A text on the splash screen; start-up leaves it alone.</summary>
    public Text? debugT;

    /// <summary>The last status of the analytics dependency check; written by the fix's worker thread too.</summary>
    public volatile DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var host = Host;
        var analytics = host.Analytics;
        var log = host.Log;
        var userId = host.Device.UniqueId;
        dependencyStatus = analytics.CheckDependencies();
        if (dependencyStatus == DependencyStatus.Available)
        {
            InitializeAnalytics(analytics, userId, log);
        }
        else
        {
            // Runs on a worker thread: it touches only the analytics service, the log and the status.
            analytics.FixDependenciesAsync(_ =>
            {
                dependencyStatus = analytics.CheckDependencies();
                if (dependencyStatus == DependencyStatus.Available) InitializeAnalytics(analytics, userId, log);
                else log.Error("Could not resolve all analytics dependencies: " + dependencyStatus);
            });
        }
        log.Info("hello splash");
        analytics.LogEvent("ui_splash_show");
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Host.Device.KeepDisplayAwake();
        var portrait = UserPortraitDao.portrait ?? UserPortraitDao.GetPortraitFromFile(Host);
        if (!portrait.first_Open)
        {
            SceneController.Instance.loadByTime("Looper", 4);
            return;
        }
        SceneController.Instance.loadByTime("IntroPage", 4);
        // Cleared before the intro is seen, so a run closed during it does not show it again.
        portrait.first_Open = false;
        UserPortraitDao.WritePortraitFile(Host, portrait);
    }

    private static void InitializeAnalytics(Analytics analytics, string userId, Runtime.Device.DebugLog log)
    {
        analytics.SetCollectionEnabled(true);
        analytics.SetUserId(userId);
        log.Info("analytics sign-in done");
    }
}
