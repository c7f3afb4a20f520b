/*
 * Tests how a language name is chosen: first the override, then LC_ALL, LC_MESSAGES and LANG, and
 * last the UI culture. Env replaces the process environment with a lookup over given pairs, so
 * results don't depend on the machine.
 */
using System.Globalization;
using Loopwright.Runtime.Device;

namespace Loopwright.Tests.Device;

public class SystemLanguageTests
{
    /// <summary>
    /// Region, encoding and modifier are ignored. "in" is the older code for Indonesian, and the C,
    /// POSIX, unknown and empty locales end at English.
    /// </summary>
    [Theory]
    [InlineData("ar_EG.UTF-8", "Arabic")]
    [InlineData("de_DE.UTF-8@euro", "German")]
    [InlineData("es_MX", "Spanish")]
    [InlineData("fr-CA", "French")]
    [InlineData("id_ID.UTF-8", "Indonesian")]
    [InlineData("in", "Indonesian")]
    [InlineData("ja_JP.UTF-8", "Japanese")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("ru_RU.KOI8-R", "Russian")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("it_IT.UTF-8", "Italian")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("xx_YY", "English")]
    [InlineData("", "English")]
    public void Maps_a_locale_to_its_english_language_name(string lang, string expected)
    {
        Assert.Equal(expected, SystemLanguage.Name(null, Env(("LANG", lang)), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An empty override or variable counts as unset, and so does LC_ALL=C, which lets
    /// LC_MESSAGES=de_DE decide.
    /// </summary>
    [Theory]
    [InlineData("ja", "LC_ALL=de_DE;LANG=fr_FR", "Japanese")]
    [InlineData("german", "LANG=fr_FR", "German")]
    [InlineData("Portuguese", "", "Portuguese")]
    [InlineData(null, "LC_ALL=ru_RU;LC_MESSAGES=de_DE;LANG=fr_FR", "Russian")]
    [InlineData(null, "LC_ALL=C;LC_MESSAGES=de_DE;LANG=fr_FR", "German")]
    [InlineData(null, "LC_MESSAGES=;LANG=fr_FR", "French")]
    [InlineData("", "LANG=es_ES", "Spanish")]
    public void The_override_comes_first_then_LC_ALL_LC_MESSAGES_LANG(string? languageOverride, string env, string expected)
    {
        // "LC_MESSAGES=" still splits into two parts, giving an empty value rather than a missing
        // variable; an empty string gives no pairs.
        var pairs = env.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=')).Select(kv => (kv[0], kv[1]));

        Assert.Equal(expected, SystemLanguage.Name(languageOverride, Env(pairs.ToArray()), CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("ar-SA", "Arabic")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("pt-PT", "Portuguese")]
    [InlineData("", "English")]
    public void Without_locale_variables_the_ui_culture_decides(string culture, string expected)
    {
        Assert.Equal(expected, SystemLanguage.Name(null, Env(), CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// An unknown key gives null, as an unset environment variable does.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.Where(v => v.Key == key).Select(v => v.Value).FirstOrDefault();
}
