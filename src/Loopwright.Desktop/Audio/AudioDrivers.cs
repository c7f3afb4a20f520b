namespace Loopwright.Desktop.Audio;

/// <summary>
/// Which of SDL's audio drivers to try, in SDL's order. Where the kernel lists no sound card only the
/// sound servers are tried: asking ALSA, or JACK, there makes their libraries print errors straight to
/// stderr, and neither could play anyway.
/// </summary>
public static class AudioDrivers
{
    private const string CardsFile = "/proc/asound/cards";
    private static readonly string[] Servers = ["pipewire", "pulseaudio"];

    // SDL opens these only on request: a silent device, and one that writes a file.
    private static readonly string[] OnRequest = ["dummy", "disk"];

    /// <summary>The drivers worth trying among <paramref name="compiledIn"/>, given whether a sound card is present.</summary>
    public static IReadOnlyList<string> ToTry(IEnumerable<string> compiledIn, bool hasCard) =>
        compiledIn.Where(d => !OnRequest.Contains(d) && (hasCard || Servers.Contains(d))).ToList();

    /// <summary>
    /// False when the kernel's card list says there is none (<paramref name="cardsText"/> null when the
    /// list is missing: no sound support at all).
    /// </summary>
    public static bool HasCard(string? cardsText) =>
        cardsText is not null && !cardsText.Contains("no soundcards", StringComparison.Ordinal) && cardsText.Trim() != "";

    /// <summary>Whether this machine has a sound card; true where the kernel keeps no such list.</summary>
    public static bool HasCard()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return HasCard(File.Exists(CardsFile) ? File.ReadAllText(CardsFile) : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
