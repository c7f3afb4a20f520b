namespace Loopwright.ContentForge.Report;

/// <summary>The pitch classes of a key written like "F minor" or "Bb major" (natural minor).</summary>
internal static class Scale
{
    private static readonly Dictionary<char, int> Letters = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static HashSet<int> Of(string key)
    {
        var parts = key.Split(' ');
        var tonic = Letters[parts[0][0]] + (parts[0].Length > 1 ? parts[0][1] == '#' ? 1 : -1 : 0);
        int[] steps = parts[1] == "major" ? [0, 2, 4, 5, 7, 9, 11] : [0, 2, 3, 5, 7, 8, 10];
        return steps.Select(s => ((tonic + s) % 12 + 12) % 12).ToHashSet();
    }
}
