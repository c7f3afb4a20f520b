/*
 * Describes a drum and bass pack whose channel methods return ClipSpecs and render nothing
 * themselves. When ClipRenderer.Render runs a spec's Draw, a drum clip builds its Kit from the
 * canvas's random source and places patterns, while the pitched clips hand a voice to Line or
 * Chords. Array order is slot order, which LessonPlanner relies on, and it skips one-bar clips
 * because they do not loop.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Drum and bass at 160: two-step breaks, reese bass, lush sevenths, long melodies.</summary>
internal sealed class LiquidSky : PackRecipe
{
    public override int Number => 7;
    public override string Name => "Liquid Sky";
    public override int Bpm => 160;
    public override string Key => "G minor";
    /// <summary>
    /// Chords two bars apart share three notes: Gm7 and Bbmaj7 have Bb, D and F in common, Cm7 and
    /// Ebmaj7 have Eb, G and Bb. A new progression needs the same kinship for loops started two
    /// bars apart.
    /// </summary>
    public override string[] ChordNames => ["Gm7", "Cm7", "Bbmaj7", "Ebmaj7"];
    public override double Room => 0.85;

    /// <summary>
    /// Slot 2 gives the deep, long kit: the kick's 150 and 52 fall to 126 and 43.68, and 0.28 grows
    /// to 0.364. Snare, clap and shaker settings ignore the slot. The sounds take r in turn, so
    /// reordering the initialisers can change the noise each one gets.
    /// </summary>
    private static DrumSet Kit(Rng r, int slot)
    {
        var k = KitColour.For(slot);
        return new DrumSet
        {
            Kick = DrumSet.One(Kick.Render(r, 150 * k.Pitch, 52 * k.Pitch, 0.04, 0.28 * k.Length, 0.45, 1.6)),
            Snare = DrumSet.One(Snare.Render(r, 205, 0.14, 0.55, 2800)),
            Clap = DrumSet.One(Snare.Render(r, 240, 0.08, 0.2, 3500, 0.15)),
            Hat = DrumSet.Variants(3, () => Hat.Render(r, 0.03 * k.Length, 0.5, 40, Math.Min(9000, 7000 * k.Bright))),
            OpenHat = DrumSet.One(Hat.Render(r, 0.2 * k.Length, 0.5, 40, Math.Min(9000, 7000 * k.Bright))),
            Perc = DrumSet.One(Perc.Shaker(r, 0.05)),
        };
    }

    protected override ClipSpec[] Drums() =>
    [
        new("Two Step", "drum1", 2, c =>
        {
            var d = Kit(c.Rng, 0);
            c.Hits("x.........x.....", d.Kick, 1);
            c.Hits("....x.......x...", d.Snare, 0.8, 0, 0.2);
            c.Hits("x.x.x.x.x.x.x.x.", d.Hat, 0.28, 0.2);
        }),
        new("Break", "drum2", 2, c =>
        {
            var d = Kit(c.Rng, 1);
            c.Hits("x.x.......xx....|..x.......x.....", d.Kick, 1);
            c.Hits("....x..g.x..x..g|.g..x..g.x....x.", d.Snare, 0.8, 0, 0.2);
            c.Hits("xoxoxoxoxoxoxoxo", d.Perc, 0.3, 0.3);
            c.Hits("..x.......x.....", d.OpenHat, 0.2, -0.3);
        }),
        new("Fill", "drum3", 4, c =>
        {
            var d = Kit(c.Rng, 2);
            c.Hits("x......x..x.....|x.x.......x..x..|x......x..x.....|x.x.............", d.Kick, 1);
            // The last bar packs the snare while the kick stops after two hits and the hats
            // halfway through, so the roll stands alone going into the restart.
            c.Hits("....x..g.g..x..g|....x..g....x.g.|....x..g.g..x..g|....x.gxxgxxXxXX", d.Snare, 0.8, 0, 0.2);
            c.Hits("x.xxx.xxx.xxx.xx|x.xxx.xxx.xxx.xx|x.xxx.xxx.xxx.xx|x.xxx.xx........", d.Hat, 0.26, 0.2);
        }),
        new("Half Step", "drum4", 2, c =>
        {
            var d = Kit(c.Rng, 3);
            c.Hits("x.........x.....|x.....x.........", d.Kick, 1);
            c.Hits("........x.......", d.Snare, 0.75, 0, 0.2);
            // The Clap slot of this kit holds a second, higher snare, not a clap; here it plays
            // between the main backbeats.
            c.Hits("......g.......g.|...g..........g.", d.Clap, 0.3, 0.2, 0.2);
            c.Hits("xxoxxxoxxxoxxxox", d.Hat, 0.22, 0.25);
        }),
    ];

    protected override ClipSpec[] Bass() =>
    [
        new("Reese", "bass1", 4, c => c.Line("r-------r-------", Voices.Reese(650), 31, 1)),
        new("Sub", "bass2", 8, c => c.Line("r-------.r------|r-----f-r-------", Voices.SynthBass(150, 100, 0.7, 0.5, 0, 1), 31, 1)),
        new("Stepper", "bass3", 4, c => c.Line("r-....r-..r-....", Voices.Reese(900), 31, 1)),
        new("Wobble", "bass4", 8, c => c.Line("r---r---R---r---|r---r---f---r---", Voices.Reese(450), 31, 1)),
    ];

    protected override ClipSpec[] Keys() =>
    [
        new("Rhodes", "keys1", 4, c => c.Chords("x-------..x-----", Voices.Rhodes(1.6), 55, 1, 0.4)),
        new("Lush Pad", "keys2", 16, c => c.Chords("x---------------", Voices.Pad(c.Rng, 2000, 0.6, 1.0), 53, 1, 0.55)),
        new("Strings", "keys3", 8, c => c.Chords("x-------x-------", Voices.Pad(c.Rng, 1400, 0.8, 0.8), 57, 1, 0.5)),
        new("Chops", "keys4", 4, c => c.Chords("x..x..x.....x...", Voices.Rhodes(0.6), 58, 1, 0.3, 0.4)),
    ];

    /// <summary>
    /// Flight writes eight bars, two passes of the chords, for a sixteen-bar clip that lasts 24 s
    /// at 160 BPM. Lead lengths stay multiples of four bars so the melody and the progression end
    /// together.
    /// </summary>
    protected override ClipSpec[] Lead() =>
    [
        new("Pluck Arp", "lead1", 4, c => c.Line("0.1.2.3.4.3.2.1.", Voices.Pluck(c.Rng, 0.6), 67, 1, 0.1, 0.25, 0.4)),
        new("Flight", "lead2", 16, c => c.Line(
            "4-------3---2---|3-------........|4-------3---5---|4-------........|" +
            "2-------3---4---|3-------2-------|1-------2---3---|2-------........",
            Voices.PulseLead(2800, 0.02), 67, 1, 0, 0.35, 0.4)),
        new("Bells", "lead3", 8, c => c.Line("0...2...1...3...|2...1...0.......", Voices.Bell, 74, 1, 0.2, 0.4, 0.4)),
        new("Vocal", "lead4", 4, c => c.Line("2-------1---0---", Voices.Vox('a', 'o', c.Rng), 65, 1, 0, 0.5, 0.3)),
    ];

    /// <summary>
    /// Riser and Air take their sound length from the canvas, so changing the bar count stretches
    /// them to match: at 1.5 s a bar, 8 bars give 12 s and 4 give 6 s. The one-shots need their two
    /// lengths kept in step by hand, such as 2.8 for the impact inside a 3.5 s clip.
    /// </summary>
    protected override ClipSpec[] Effects() =>
    [
        new("Impact", "fx1", 1, c => c.Place(Fx.Impact(c.Rng, 2.8), 0, 1, 0, 0.5), 3.5),
        new("Crash", "fx2", 1, c => c.Place(Cymbal.Crash(c.Rng, 2.2), 0, 1, 0, 0.3), 2.6),
        new("Riser", "fx3", 8, c => c.Place(Fx.Riser(c.Rng, c.Dry.Frames / (double)Audio.Rate, 200, 9000, 0.3), 0, 1, 0, 0.3)) { LevelDb = -4 },
        new("Air", "fx4", 4, c => c.Place(Fx.Downlifter(c.Rng, c.Dry.Frames / (double)Audio.Rate), 0, 1, 0, 0.5)),
    ];
}
