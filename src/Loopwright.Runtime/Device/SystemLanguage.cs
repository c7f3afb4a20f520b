using System.Globalization;

namespace Loopwright.Runtime.Device;

/// <summary>The system language as its English name ("German", "Japanese", ...).</summary>
public static class SystemLanguage
{
    // Fixed names for the lesson languages, so they never depend on the ICU data installed.
    private static readonly Dictionary<string, string> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ar"] = "Arabic",
        ["de"] = "German",
        ["en"] = "English",
        ["es"] = "Spanish",
        ["fr"] = "French",
        ["id"] = "Indonesian",
        ["in"] = "Indonesian",
        ["ja"] = "Japanese",
        ["pt"] = "Portuguese",
        ["ru"] = "Russian",
    };

    /// <summary>
    /// The language name from, in order: <paramref name="languageOverride"/> (a tag such as "de" or
    /// "pt-BR", or an English name), LC_ALL, LC_MESSAGES, LANG, then <paramref name="uiCulture"/>.
    /// A source that names no language ("C", "POSIX", empty) is skipped; "English" when none does.
    /// </summary>
    public static string Name(string? languageOverride, Func<string, string?> environment, CultureInfo uiCulture)
    {
        if (!string.IsNullOrWhiteSpace(languageOverride))
        {
            var named = Known.Values.FirstOrDefault(v => v.Equals(languageOverride.Trim(), StringComparison.OrdinalIgnoreCase));
            if (named is not null) return named;
        }
        var sources = new[]
        {
            languageOverride, environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG"), uiCulture.Name,
        };
        foreach (var source in sources)
        {
            var name = FromTag(source);
            if (name is not null) return name;
        }
        return "English";
    }

    /// <summary>English name of the language of a tag or POSIX locale ("de_DE.UTF-8@euro"); null if it names none.</summary>
    public static string? FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var end = tag.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? tag : tag[..end]).Trim();
        if (language.Length == 0 || language is "C" or "POSIX") return null;
        if (Known.TryGetValue(language, out var name)) return name;
        try
        {
            var culture = CultureInfo.GetCultureInfo(language);
            if (culture.CultureTypes.HasFlag(CultureTypes.UserCustomCulture) || culture.ThreeLetterISOLanguageName == "ivl") return null;
            return culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
