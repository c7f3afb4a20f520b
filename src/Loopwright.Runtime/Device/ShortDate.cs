using System.Globalization;

namespace Loopwright.Runtime.Device;

/// <summary>Dates as the short date text of a culture (e.g. "1/31/2025" in en-US, "31.01.2025" in de-DE).</summary>
public static class ShortDate
{
    /// <summary>The short date text of <paramref name="date"/> in <paramref name="culture"/> (default: the current culture).</summary>
    public static string Of(DateTime date, CultureInfo? culture = null) =>
        date.ToString("d", culture ?? CultureInfo.CurrentCulture);
}
