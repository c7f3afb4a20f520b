/*
 * Supplies pack 3 to PackRecipe: the overridden properties give tempo, key, chords and effect
 * amounts, and the overridden methods list the clips. Each spec holds a name, an id, a bar count
 * and a function; building the lists makes no sound, because synthesis happens when a function is
 * run with its clip context c. The drum functions first render a kit through Kit, then lay
 * patterns over it with c.Hits. The pitched ones mostly pass a voice from Voices to c.Line or
 * c.Chords. Randomness comes from c.Rng, so the order of calls inside a function is part of its
 * sound.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Lo-fi at 90: dusty kick, swung hats, electric piano sevenths, vinyl.</summary>
internal sealed class RainyWindow : PackRecipe
{
    public override int Number => 3;
    public override string Name => "Rainy Window";
    /// <summary>
    /// At 90 beats a minute a sixteenth lasts 60 / 90 / 4 = 0.167 s, which is the time one
    /// character takes in the 16-character patterns.
    /// </summary>
    public override int Bpm => 90;
    public override string Key => "F major";
    public override string[] ChordNames => ["Fmaj7", "Bbmaj7", "Dm7", "Gm7"];
    public override double Swing => 0.28;
    public override double Damp => 0.65;

    /// <summary>
    /// Renders a whole kit for one drum clip, with slot choosing the colour that scales the kick
    /// and the hats; snare, rim and shaker get the same settings in every slot. The entries run
    /// from top to bottom on one Rng, so moving or adding one can change the sound of those after
    /// it. Hat passes a function instead of a finished sound, so each call renders a new variant.
    /// The Math.Min holds the hat value at 9000 once Bright passes about 1.38.
    /// </summary>
    private static DrumSet Kit(Rng r, int slot)
    {
        var k = KitColour.For(slot);
        return new DrumSet
        {
            Kick = DrumSet.One(Kick.Render(r, 120 * k.Pitch, 50 * k.Pitch, 0.07, 0.45 * k.Length, 0.15, 1.2)),
            Snare = DrumSet.One(Snare.Render(r, 180, 0.18, 0.45, 1800)),
            Clap = DrumSet.One(Perc.Rim(r)),
            Hat = DrumSet.Variants(3, () => Hat.Render(r, 0.035 * k.Length, 0.3, 40, Math.Min(9000, 6500 * k.Bright))),
            OpenHat = DrumSet.One(Hat.Render(r, 0.18 * k.Length, 0.3, 40, Math.Min(9000, 6500 * k.Bright))),
            Perc = DrumSet.One(Perc.Shaker(r, 0.06)),
        };
    }

    protected override ClipSpec[] Drums() =>
    [
        new("Boom Bap", "drum1", 2, c =>
        {
            // Slots 0 to 3 follow the order of the clips, so the kits differ between them. Boom
            // Bap has two groups for the kick, one for each of its two bars, and a single group
            // for snare and hat.
            var d = Kit(c.Rng, 0);
            c.Hits("x.........x.....|x.......x.x.....", d.Kick, 1);
            c.Hits("....x.......x...", d.Snare, 0.7, 0, 0.2);
            c.Hits("x.x.x.x.x.x.x.x.", d.Hat, 0.3, -0.2);
        }),
        new("Lazy", "drum2", 2, c =>
        {
            var d = Kit(c.Rng, 1);
            c.Hits("x.....x...x.....|x.........x..x..", d.Kick, 1);
            c.Hits("....x.......x..g", d.Snare, 0.7, 0, 0.2);
            c.Hits("x.xgx.x.x.xgx.x.", d.Hat, 0.3, -0.2);
            c.Hits("..........x.....|..............x.", d.OpenHat, 0.22, 0.3);
        }),
        new("Fill", "drum3", 4, c =>
        {
            // The fourth group is the fill: the hats play their last hit on step 6, counting from
            // 0, and the snare run starts on step 8, so the two do not overlap. Keep four groups
            // of 16 here, as a missing character would shift all that follows it.
            var d = Kit(c.Rng, 2);
            c.Hits("x.......x.......|x.........xx....|x.......x.......|x.......x.......", d.Kick, 1);
            c.Hits("....x.......x...|....x.......x...|....x.......x...|....x...g.gox.xX", d.Snare, 0.7, 0, 0.2);
            c.Hits("x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|x.x.x.x.........", d.Hat, 0.3, -0.2);
        }),
        new("Rimshot", "drum4", 2, c =>
        {
            var d = Kit(c.Rng, 3);
            c.Hits("x.........x.....|x.......x.x.....", d.Kick, 1);
            // This kit keeps a rim sound under Clap and a shaker under Perc, so these two rows
            // play rim and shaker.
            c.Hits("....x.......x...", d.Clap, 0.5, 0.1, 0.3);
            c.Hits("xoxoxoxoxoxoxoxo", d.Perc, 0.3, 0.3);
        }) { LevelDb = -3 },
    ];

    protected override ClipSpec[] Bass() =>
    [
        new("Warm", "bass1", 4, c => c.Line("r-----r-..f-....", Voices.SynthBass(220, 300, 0.8, 0.3, 0, 0.7), 28, 1)),
        new("Walk", "bass2", 4, c => c.Line("r---t---f---s---", Voices.SynthBass(250, 400, 0.8, 0.25, 0, 0.6), 28, 1)),
        new("Bounce", "bass3", 4, c => c.Line("r.....rR..f...t.", Voices.SynthBass(240, 600, 1, 0.2, 0.3, 0.6), 28, 1)),
        new("Long", "bass4", 8, c => c.Line("r---------------|r-------f-------", Voices.SynthBass(200, 200, 0.8, 0.5, 0, 0.8), 28, 1)),
    ];

    protected override ClipSpec[] Keys() =>
    [
        new("Rhodes", "keys1", 4, c => c.Chords("x-----------x---", Voices.Rhodes(), 53, 1, 0.35)),
        new("Comp", "keys2", 4, c => c.Chords("x--.....x-.x....", Voices.Rhodes(1.0), 55, 1, 0.35)),
        new("Dream Pad", "keys3", 8, c => c.Chords("x---------------", Voices.Pad(c.Rng, 1100, 0.6, 0.9), 53, 1, 0.5)),
        new("Tape Keys", "keys4", 4, c => c.Chords("..x-------..x---", Voices.Rhodes(1.8), 57, 1, 0.4, 0.25)),
    ];

    protected override ClipSpec[] Lead() =>
    [
        new("Pluck", "lead1", 4, c => c.Line("2...1.0.....1...", Voices.Pluck(c.Rng, 0.45), 65, 1, 0.15, 0.3, 0.3)),
        new("Melody", "lead2", 8, c => c.Line(
            "3--.2-1-0-------|2--.1-0-........|3--.2-1-0---1-2-|1-------........",
            Voices.PulseLead(1800, 0.03), 69, 1, 0, 0.35, 0.3)),
        new("Chimes", "lead3", 4, c => c.Line("0...2...4.......", Voices.Bell, 72, 1, 0.2, 0.4, 0.3)),
        new("Guitar", "lead4", 4, c => c.Line("0.1.2.3.2.1.....", Voices.Pluck(c.Rng, 0.35), 60, 1, -0.2, 0.2, 0.2)),
    ];

    /// <summary>
    /// Vinyl takes its length from the clip's own buffer, frames divided by rate, so it follows a
    /// change of tempo or bar count. The cast to double keeps the fraction of a second.
    /// </summary>
    protected override ClipSpec[] Effects() =>
    [
        new("Chime", "fx1", 1, c => c.Line("0.1.2.3.4-----------------------", Voices.Bell, 76, 1, 0, 0.5, 0.3, 32), 2.5),
        new("Ooh", "fx2", 1, c => c.Place(Instruments.Vox.Chop(Audio.Midi(65), 1.2, 'u', 'o', 0.06, c.Rng), 0, 1, 0, 0.5), 2),
        new("Vinyl", "fx3", 4, c => c.Place(Fx.Vinyl(c.Rng, c.Dry.Frames / (double)Audio.Rate), 0, 1)) { LevelDb = -8 },
        new("Rain", "fx4", 4, c =>
        {
            // The crackle is rendered before the voice line and both draw on c.Rng, so swapping
            // the two calls would change the sound. LevelDb of -3 scales by about 0.71.
            c.Place(Fx.Vinyl(c.Rng, c.Dry.Frames / (double)Audio.Rate), 0, 0.5);
            c.Line("2-------........|1-------........", Voices.Vox('u', 'o', c.Rng), 62, 0.6, 0, 0.6);
        }) { LevelDb = -3 },
    ];
}
