namespace Loopwright.Runtime.Services;

/// <summary>One logged analytics event: when, its name and its parameters in the order given.</summary>
public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters);
