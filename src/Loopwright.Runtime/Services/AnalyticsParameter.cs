namespace Loopwright.Runtime.Services;

/// <summary>One named parameter of an analytics event: a text or an integer.</summary>
public sealed record AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    /// <summary>The parameter's name, e.g. "pack_name".</summary>
    public string Name { get; }

    /// <summary>The value: a <see cref="string"/> or a <see cref="long"/>.</summary>
    public object Value { get; }

    /// <summary>A text parameter.</summary>
    public static AnalyticsParameter Text(string name, string value) => new(name, value);

    /// <summary>An integer parameter.</summary>
    public static AnalyticsParameter Integer(string name, long value) => new(name, value);
}
