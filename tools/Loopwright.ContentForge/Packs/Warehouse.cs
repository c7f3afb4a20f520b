/*
 * Supplies pack 5 to PackRecipe, as property values and five lists of clip specs. A spec pairs a
 * name, an id and a bar count with a function that fills the clip when it is run with a context c.
 * Drum functions render their kit with Kit and place it by pattern; the pitched clips hand a voice
 * from Voices to c.Line or c.Chords, and the effects place single renders or hits. Several
 * functions share c.Rng between renders, so reordering their calls can change what is heard.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Techno at 128: rumbling kick, sixteenth hats, acid line, dub stabs with echo.</summary>
internal sealed class Warehouse : PackRecipe
{
    public override int Number => 5;
    public override string Name => "Warehouse";
    /// <summary>
    /// A sixteenth lasts 60 / 128 / 4 = 0.117 s at this tempo.
    /// </summary>
    public override int Bpm => 128;
    public override string Key => "F minor";
    public override string[] ChordNames => ["Fm", "Ab", "Db", "Fm"];
    public override double Room => 0.9;
    public override double Damp => 0.6;
    public override double EchoFeedback => 0.5;

    /// <summary>
    /// Builds the drums for one clip; slot picks the colour applied to kick and hats, while snare,
    /// clap and ride keep fixed settings. The renders take turns on the same Rng in the order
    /// written, so a new entry belongs at the end if the earlier sounds are to stay as they are.
    /// Math.Min stops the hat value at 9000, reached when Bright is about 1.29.
    /// </summary>
    private static DrumSet Kit(Rng r, int slot)
    {
        var k = KitColour.For(slot);
        return new DrumSet
        {
            Kick = DrumSet.One(Kick.Render(r, 135 * k.Pitch, 44 * k.Pitch, 0.06, 0.55 * k.Length, 0.4, 2.6)),
            Snare = DrumSet.One(Snare.Render(r, 210, 0.12, 0.4, 3000)),
            Clap = DrumSet.One(Clap.Render(r, 0.25, 1200)),
            Hat = DrumSet.Variants(4, () => Hat.Render(r, 0.03 * k.Length, 0.7, 40, Math.Min(9000, 7000 * k.Bright))),
            OpenHat = DrumSet.One(Hat.Render(r, 0.25 * k.Length, 0.7, 40, Math.Min(9000, 7000 * k.Bright))),
            Perc = DrumSet.One(Cymbal.Ride(r)),
        };
    }

    protected override ClipSpec[] Drums() =>
    [
        new("Rumble", "drum1", 2, c =>
        {
            var d = Kit(c.Rng, 0);
            c.Hits("x...x...x...x...", d.Kick, 1, 0, 0.35);
            c.Hits("..x...x...x...x.", d.OpenHat, 0.25, 0.2);
        }),
        new("Sixteens", "drum2", 2, c =>
        {
            var d = Kit(c.Rng, 1);
            c.Hits("x...x...x...x...|x...x...x...x..x", d.Kick, 1, 0, 0.3);
            c.Hits("xoxxxoxxxoxxxoxx", d.Hat, 0.26, 0.2);
            c.Hits("....x.......x...", d.Clap, 0.5, -0.1, 0.3);
            // The kit has no rim, as its Perc entry is a ride, so one is rendered here. It draws
            // from c.Rng after Kit has done so, which ties its sound to what Kit consumed.
            c.Hits("...x..x.....x.x.|.x....x.....x...", DrumSet.One(Perc.Rim(c.Rng)), 0.3, -0.3, 0.3);
        }),
        new("Build", "drum3", 4, c =>
        {
            var d = Kit(c.Rng, 2);
            // The build comes from hit counts per bar: kick 4, 4, 4, 12; hat 8, 8, 16, 16; snare
            // 0, 1, 2, 12. The snare's first group is all dots and must stay, because without it
            // the later groups would move one bar forward.
            c.Hits("x...x...x...x...|x...x...x...x...|x...x...x...x...|x.x.x.x.xxxxxxxx", d.Kick, 1, 0, 0.3);
            c.Hits("x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|xxxxxxxxxxxxxxxx|xxxxxxxxxxxxxxxx", d.Hat, 0.26, 0.2);
            c.Hits("................|........x.......|....x.......x...|x.x.x.x.xxxxXXXX", d.Snare, 0.45, 0, 0.3);
        }),
        new("Ride", "drum4", 2, c =>
        {
            var d = Kit(c.Rng, 3);
            c.Hits("x..x..x...x.....|x..x..x...x..x..", d.Kick, 1, 0, 0.3);
            c.Hits("..x...x...x...x.", d.Perc, 0.3, -0.3);
            c.Hits("....x.......x..g", d.Clap, 0.5, 0.1, 0.3);
            c.Hits("x.xxx.xxx.xxx.xx", d.Hat, 0.2, 0.3);
        }),
    ];

    /// <summary>
    /// The Acid voices take c.Rng and vary from note to note: the Squelch setting of 3500 gives
    /// 1750 to 4550. SynthBass is given no Rng, so its settings are the same for each note.
    /// </summary>
    protected override ClipSpec[] Bass() =>
    [
        new("Acid", "bass1", 4, c => c.Line("r.rR.rr.R.r.rRr.", Voices.Acid(280, 2600, c.Rng), 29, 1, 0, 0, 0.15)),
        new("Offbeat", "bass2", 4, c => c.Line("..r...r...r...r.", Voices.SynthBass(220, 700, 1.2, 0.15, 0.2, 0.6), 29, 1)),
        new("Squelch", "bass3", 8, c => c.Line(
            "rrRrfrRrrrRrsrRr|rrRrfrRrrrRrfrRR", Voices.Acid(350, 3500, c.Rng), 29, 1, 0, 0, 0.2, 16, 0.6)) { LevelDb = -1.5 },
        // A closing filter bends the pitch: it closes soon enough that each note holds it before it ends.
        new("Roll", "bass4", 4, c => c.Line(".rr.rr.rr.rr.rr.", Voices.SynthBass(260, 900, 1.5, 0.05), 29, 1, 0, 0, 0, 16, 0.8)),
    ];

    /// <summary>
    /// The two SawPluck voices pass 0.6 for close, four times the default 0.15, and Chords also
    /// halves the detune from 6 to 3.
    /// </summary>
    protected override ClipSpec[] Keys() =>
    [
        new("Dub Stab", "keys1", 4, c => c.Chords("...x............", Voices.SawPluck(700, 1800, 0.6, 0.7), 53, 1, 0.4, 0.6)),
        new("Chords", "keys2", 4, c => c.Chords("x.....x.....x...", Voices.SawPluck(600, 2200, 0.6, 0.7, 3), 53, 1, 0.35, 0.4)),
        new("Drone", "keys3", 8, c => c.Chords("x---------------", Voices.Pad(c.Rng, 900, 1.2, 1.2), 48, 1, 0.6)),
        new("Organ", "keys4", 4, c => c.Chords("..x...x...x...x.", Voices.Organ(0.3), 55, 1, 0.3, 0.3)),
    ];

    protected override ClipSpec[] Lead() =>
    [
        new("Bleep", "lead1", 4, c => c.Line("0..2..1.0..2..4.", Voices.PulseLead(2500), 72, 1, 0.2, 0.2, 0.5, 16, 0.5)),
        new("Acid Top", "lead2", 8, c => c.Line(
            "0.2.1.0.2.3.2.1.|0.2.1.0.2.4.3.2.", Voices.Acid(600, 3000, c.Rng), 60, 1, -0.1, 0.1, 0.3)),
        new("Bell Seq", "lead3", 4, c => c.Line("0.1.2.0.1.2.0.1.", Voices.Bell, 72, 1, 0.1, 0.3, 0.5)),
        new("Hypno", "lead4", 4, c => c.Line("0.......3.......", Voices.SawPluck(500, 2500, 0.8, 0.7), 64, 1, 0, 0.3, 0.6)),
    ];

    /// <summary>
    /// Sweep reads its length from the clip's buffer, so it stretches with the bar count and tempo:
    /// four bars of four beats at 128 come to 7.5 s. Impact and Shout pass fixed lengths instead,
    /// and a further number after their function.
    /// </summary>
    protected override ClipSpec[] Effects() =>
    [
        new("Impact", "fx1", 1, c => c.Place(Fx.Impact(c.Rng, 2.8), 0, 1, 0, 0.6), 3.5),
        new("Shout", "fx2", 1, c => c.Place(Instruments.Vox.Chop(Audio.Midi(65), 0.5, 'a', 'o', 0.15, c.Rng), 0, 1, 0, 0.5, 0.6), 2.5),
        new("Sweep", "fx3", 4, c => c.Place(Fx.Riser(c.Rng, c.Dry.Frames / (double)Audio.Rate, 400, 5000), 0, 1, 0, 0.4)) { LevelDb = -4 },
        new("Noise Gate", "fx4", 2, c => c.Hits("..x...x...x...x.", DrumSet.One(Perc.Shaker(c.Rng, 0.12)), 1, 0.2, 0.5)),
    ];
}
