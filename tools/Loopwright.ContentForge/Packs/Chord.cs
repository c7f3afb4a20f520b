namespace Loopwright.ContentForge.Packs;

/// <summary>A chord as a root pitch class and intervals, parsed from names like "Am7" or "Bbmaj7".</summary>
internal sealed class Chord
{
    private static readonly Dictionary<char, int> Letters = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7], ["m"] = [0, 3, 7], ["7"] = [0, 4, 7, 10], ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10], ["sus2"] = [0, 2, 7], ["m9"] = [0, 3, 7, 10, 14],
    };

    private Chord(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    public int Root { get; }

    public int[] Intervals { get; }

    public static Chord Parse(string name)
    {
        var root = Letters[name[0]];
        var rest = name[1..];
        if (rest.StartsWith('#')) { root++; rest = rest[1..]; }
        else if (rest.StartsWith('b')) { root--; rest = rest[1..]; }
        return new Chord((root + 12) % 12, Qualities[rest]);
    }

    /// <summary>The lowest MIDI note at or above <paramref name="floor"/> with this pitch class offset.</summary>
    public static int AtOrAbove(int pitchClass, int floor) => floor + ((pitchClass - floor) % 12 + 12) % 12;

    /// <summary>The chord's tones at or above <paramref name="floor"/>, ascending; index past the chord goes up octaves.</summary>
    public int Tone(int index, int floor)
    {
        var tones = Intervals.Select(i => AtOrAbove(Root + i, floor)).Order().ToArray();
        return tones[index % tones.Length] + 12 * (index / tones.Length);
    }

    /// <summary>The chord's tones in one octave from <paramref name="floor"/>: closed voicings lead smoothly.</summary>
    public int[] Voicing(int floor) => Intervals.Select(i => AtOrAbove(Root + i, floor)).Order().ToArray();

    public int RootAtOrAbove(int floor) => AtOrAbove(Root, floor);

    /// <summary>The pitch of a named chord member above <paramref name="floor"/>: r root, t third, f fifth, s seventh (octave if none).</summary>
    public int Member(char member, int floor)
    {
        var r = RootAtOrAbove(floor);
        return member switch
        {
            'r' => r,
            'R' => r + 12,
            't' => r + Intervals[1],
            'f' => r + Intervals[2],
            'F' => r + Intervals[2] - 12 >= floor ? r + Intervals[2] - 12 : r + Intervals[2],
            's' => r + (Intervals.Length > 3 ? Intervals[3] : 12),
            _ => throw new ArgumentException($"unknown chord member {member}"),
        };
    }
}
