/*
 * Describes a trap pack as data: tempo, chords and five channels of four clips, which
 * PackRecipe.Channels gathers. The channel methods only build ClipSpecs; sound is made later, when
 * ClipRenderer.Render calls a spec's Draw with a canvas. Each drum clip first asks Kit for a set
 * coloured by its slot, then lays patterns over it. A clip's place in its array is the slot
 * LessonPlanner picks by, while its Pos string goes into the random seed, so keep both steady when
 * editing.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Trap at 150: half-time snare on three, rolling hats, gliding 808, dark bells.</summary>
internal sealed class DarkHeat : PackRecipe
{
    public override int Number => 6;
    public override string Name => "Dark Heat";
    /// <summary>
    /// Groove throws unless 240 times the sample rate divides evenly by this. At 150 a bar lasts
    /// 1.6 s and a sixteenth 0.1 s.
    /// </summary>
    public override int Bpm => 150;
    public override string Key => "C minor";
    public override string[] ChordNames => ["Cm", "Gm", "Ab", "Eb"];
    public override int EchoSteps => 4;

    /// <summary>
    /// Renders all six sounds even for a clip that plays three, because DrumSet marks them
    /// required. Only the kick and hats follow the slot: slot 1 raises the kick's 170 to 202.3 and
    /// cuts 0.3 to 0.216, while slot 3's hat value, 7000 * 1.35 = 9450, is capped at 9000.
    /// </summary>
    private static DrumSet Kit(Rng r, int slot)
    {
        var k = KitColour.For(slot);
        return new DrumSet
        {
            Kick = DrumSet.One(Kick.Render(r, 170 * k.Pitch, 50 * k.Pitch, 0.04, 0.3 * k.Length, 0.5, 2.0)),
            Snare = DrumSet.One(Snare.Render(r, 220, 0.15, 0.45, 3200)),
            Clap = DrumSet.One(Clap.Render(r, 0.18, 1700)),
            Hat = DrumSet.Variants(4, () => Hat.Render(r, 0.03 * k.Length, 0.65, 40, Math.Min(9000, 7000 * k.Bright))),
            OpenHat = DrumSet.One(Hat.Render(r, 0.2 * k.Length, 0.65, 40, Math.Min(9000, 7000 * k.Bright))),
            Perc = DrumSet.One(Perc.Rim(r)),
        };
    }

    protected override ClipSpec[] Drums() =>
    [
        new("Half Time", "drum1", 2, c =>
        {
            var d = Kit(c.Rng, 0);
            c.Hits("x.........x.....|x.....x.........", d.Kick, 1);
            c.Hits("........x.......", d.Clap, 0.7, 0, 0.2);
            c.Hits("x.x.x.x.x.x.x.x.", d.Hat, 0.3, 0.2);
        }),
        new("Rolls", "drum2", 2, c =>
        {
            var d = Kit(c.Rng, 1);
            c.Hits("x......x..x.....|x.x....x...x..x.", d.Kick, 1);
            c.Hits("........x.......", d.Snare, 0.6, 0, 0.2);
            c.Hits("........x.......", d.Clap, 0.5, 0, 0.2);
            // With 32 steps to the bar a character lasts 0.05 s, half a step of the kick and snare
            // patterns, so runs of x become rolls.
            c.Hits("x...x...x...xxxxx...x...xoxoxoxo|x...x...x.x.x.x.x...x...xxxxxxxx", d.Hat, 0.28, 0.2, 0, 32);
        }),
        new("Fill", "drum3", 4, c =>
        {
            var d = Kit(c.Rng, 2);
            c.Hits("x.....x...x..x..|x...x.......x...|x.....x...x..x..|x.x.x...........", d.Kick, 1);
            // The kick's last bar stops after its third hit, which leaves the closing snare hits
            // exposed before the loop restarts.
            c.Hits("........x.......|........x.......|........x.......|........x...o.xX", d.Snare, 0.6, 0, 0.2);
            c.Hits("x...x...x...x...x...x...x...xxxx", d.Hat, 0.28, 0.2, 0, 32);
            c.Hits("......x.........", d.OpenHat, 0.2, -0.3);
        }),
        new("Bounce", "drum4", 2, c =>
        {
            var d = Kit(c.Rng, 3);
            c.Hits("x..x......x..x..|x.....x.......x.", d.Kick, 1);
            c.Hits("........x.......", d.Clap, 0.7, 0, 0.2);
            c.Hits("...x.....x....x.", d.Perc, 0.4, -0.3, 0.2);
            c.Hits("x.xxx.x.x.xxx.x.", d.Hat, 0.26, 0.25);
        }),
    ];

    /// <summary>
    /// Lines last 4 or 8 bars, so a loop ends on a whole pass of the four-bar progression.
    /// </summary>
    protected override ClipSpec[] Bass() =>
    [
        new("808", "bass1", 4, c => c.Line("r---------r-----|r-----r---f-----", Voices.Eight08(false), 24, 1)),
        new("808 Glide", "bass2", 8, c => c.Line(
            "r---------R---r-|r-----f---r-----|r---------R-----|r-----R---F---r-", Voices.Eight08(true), 24, 1)),
        // A quick drop and a note longer than a step: each knock holds its pitch for a few periods after it.
        new("Knock", "bass3", 4, c => c.Line("r..r......r..r..", Voices.Eight08(false, 0.006), 24, 1, 0, 0, 0, 16, 1.4)),
        new("Long 808", "bass4", 4, c => c.Line("r---------------", Voices.Eight08(true), 24, 1)),
    ];

    protected override ClipSpec[] Keys() =>
    [
        new("Dark Pad", "keys1", 4, c => c.Chords("x---------------", Voices.Pad(c.Rng, 1200, 0.5, 0.8), 51, 1, 0.5)),
        new("Choir", "keys2", 8, c => c.Chords("x-------x-------", Voices.Vox('o', 'a', c.Rng), 55, 1, 0.5)),
        new("Keys", "keys3", 4, c => c.Chords("x-----x-----x---", Voices.Rhodes(1.2), 55, 1, 0.35)),
        // At 150 BPM a sixteenth's stab is over before its pitch settles: it rings a little past its step.
        new("Stab", "keys4", 4, c => c.Chords("x.........x.....", Voices.SawPluck(800, 2500, 0.6, 0.7, 3), 55, 1, 0.35, 0.3, 16, 1.3)),
    ];

    protected override ClipSpec[] Lead() =>
    [
        new("Bells", "lead1", 4, c => c.Line("2..1..0.2..1..3.", Voices.Bell, 72, 1, 0.1, 0.35, 0.3)),
        new("Story", "lead2", 16, c => c.Line(
            "2-----1-0-------|1-----0-........|2-----1-0---1-2-|3-------........|" +
            "4-----3-2-------|3-----2-........|2-----1-0---1-0-|0-------........",
            Voices.Pluck(c.Rng, 0.5), 67, 1, -0.1, 0.3, 0.3)),
        new("Flute", "lead3", 8, c => c.Line(
            "0-----2-1-------|........3---2---|0-----2-1-----0-|........2-------",
            Voices.PulseLead(1600, 0.04), 67, 1, 0.1, 0.35, 0.3)),
        new("Arp", "lead4", 4, c => c.Line("0.1.2.1.0.1.2.4.", Voices.Pluck(c.Rng, 0.7), 72, 1, 0.2, 0.2, 0.4)),
    ];

    /// <summary>
    /// The first two clips are one bar, so their length is the trailing seconds value, not the bar.
    /// LevelDb shifts the effects target of -20.3: Boom aims at -14.3 and Riser at -24.3, while the
    /// peak allowance over loudness stays 12 dB.
    /// </summary>
    protected override ClipSpec[] Effects() =>
    [
        new("Boom", "fx1", 1, c => c.Place(Instruments.Bass.Eight08(Audio.Midi(36), 1.6), 0, 1, 0, 0.2), 2.2) { LevelDb = 6 },
        new("Yeah", "fx2", 1, c => c.Place(Instruments.Vox.Chop(Audio.Midi(60), 0.45, 'e', 'a', 0.12, c.Rng), 0, 1, 0, 0.4, 0.6), 2),
        new("Riser", "fx3", 4, c => c.Place(Fx.Riser(c.Rng, c.Dry.Frames / (double)Audio.Rate, 250, 9000, 0.4), 0, 1, 0, 0.3)) { LevelDb = -4 },
        new("Chant", "fx4", 2, c => c.Line("0.......1.......", Voices.Vox('a', 'a', c.Rng), 60, 1, 0, 0.5, 0.5)),
    ];
}
