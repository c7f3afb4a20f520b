using System.Text.RegularExpressions;

namespace Loopwright.Producer;

/// <summary>
/// A recording's name becomes a file name in the data folder: names that would leave the folder,
/// hide the file, hit a reserved device name, run too long or clash with a saved recording are refused.
/// </summary>
public static partial class RecordingName
{
    /// <summary>The longest name taken.</summary>
    public const int MaxLength = 64;

    /// <summary>Why <paramref name="name"/> can't be used, or null when it can; <paramref name="taken"/> are the saved names.</summary>
    public static string? Problem(string name, IEnumerable<string> taken)
    {
        // A colon names a drive or a hidden stream on some systems: either way the file lands elsewhere.
        if (name.IndexOfAny(['/', '\\', ':']) >= 0) return "A name can't contain /, \\ or :.";
        if (name.Contains("..")) return "A name can't contain \"..\".";
        if (name.Any(char.IsControl)) return "A name can't contain control characters.";
        if (name.StartsWith('.')) return "A name can't start with a dot.";
        if (Reserved().IsMatch(name)) return $"\"{name}\" is reserved by the system. Try another name.";
        if (name.Length > MaxLength) return $"A name can be at most {MaxLength} characters long.";
        if (taken.Any(t => string.Equals(t, name, StringComparison.OrdinalIgnoreCase)))
            return $"You already have a recording called \"{name}\". Try another name.";
        return null;
    }

    // Device names stay reserved with any extension and with trailing blanks before it.
    [GeneratedRegex(@"^(CON|PRN|AUX|NUL|COM[1-9]|LPT[1-9])\s*(\..*)?$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Reserved();
}
