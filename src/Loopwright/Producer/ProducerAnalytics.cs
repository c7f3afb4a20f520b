using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;

namespace Loopwright.Producer;

/// <summary>The producer screen's events: each carries the title's pack name first.</summary>
internal static class ProducerAnalytics
{
    public static void Log(HostContext host, string name, params AnalyticsParameter[] more)
    {
        var pack = ObjController.Instance.LiveLooper?.PackName.Content ?? "";
        host.Analytics.LogEvent(name, [AnalyticsParameter.Text("pack_name", pack), .. more]);
    }
}
