/*
 * Describes a house pack: PackRecipe turns its tempo, swing and chord names into a Groove and a
 * Progression, and its channel methods return the clips to draw on them. Each Draw runs only when
 * ClipRenderer.Render supplies a canvas, and drum clips then build a fresh Kit for their slot.
 * Nothing is shared between clips, so one can be edited without touching the sound of another.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>House at 125: four on the floor, offbeat hats, organ stabs, rolling bass.</summary>
internal sealed class NeonNights : PackRecipe
{
    public override int Number => 11;
    public override string Name => "Neon Nights";
    public override int Bpm => 125;
    public override string Key => "A minor";
    /// <summary>
    /// Am7 and Cmaj7 share C, E and G, and Fmaj7 and Dm7 share F, A and C, so loops running two
    /// bars apart still blend.
    /// </summary>
    public override string[] ChordNames => ["Am7", "Fmaj7", "Cmaj7", "Dm7"];
    /// <summary>
    /// Groove.Frame delays odd sixteenths by this share of a step. At 125 BPM a sixteenth is 0.12
    /// s, so the delay is 7.2 ms: step 3 lands at 0.3672 s instead of 0.36 s, while step 4 stays at
    /// 0.48 s.
    /// </summary>
    public override double Swing => 0.06;

    /// <summary>
    /// Slot 3 gives the high, short kit: the kick's 160 and 48 rise to 225.6 and 67.68, and 0.38
    /// shrinks to 0.228. Hats come as three separate renders so repeats differ; One wraps a single
    /// render that is reused for each hit.
    /// </summary>
    private static DrumSet Kit(Rng r, int slot)
    {
        var k = KitColour.For(slot);
        return new DrumSet
        {
            Kick = DrumSet.One(Kick.Render(r, 160 * k.Pitch, 48 * k.Pitch, 0.05, 0.38 * k.Length, 0.3, 1.8)),
            Snare = DrumSet.One(Snare.Render(r, 200, 0.14)),
            Clap = DrumSet.One(Clap.Render(r, 0.2, 1400)),
            Hat = DrumSet.Variants(3, () => Hat.Render(r, 0.04 * k.Length, 0.6, 40, Math.Min(9000, 7000 * k.Bright))),
            OpenHat = DrumSet.One(Hat.Render(r, 0.22 * k.Length, 0.6, 40, Math.Min(9000, 7000 * k.Bright))),
            Perc = DrumSet.One(Perc.Shaker(r)),
        };
    }

    protected override ClipSpec[] Drums() =>
    [
        new("Kick Hat", "drum1", 2, c =>
        {
            var d = Kit(c.Rng, 0);
            c.Hits("x...x...x...x...", d.Kick, 1);
            c.Hits("..x...x...x...x.", d.OpenHat, 0.35, 0.2);
        }),
        new("Full", "drum2", 2, c =>
        {
            var d = Kit(c.Rng, 1);
            c.Hits("x...x...x...x...|x...x...x...x..x", d.Kick, 1);
            c.Hits("....x.......x...", d.Clap, 0.6, 0, 0.15);
            c.Hits("xoxxxoxxxoxxxoxx", d.Hat, 0.3, -0.25);
            // The kit's Perc slot already holds a shaker, so the conga is made here for this clip
            // alone. It is rendered after the kit, which leaves the kit's own random draws as they
            // were.
            c.Hits("...x..x....x..x.|...x..x....x.x..", DrumSet.One(Perc.Conga(c.Rng, 270)), 0.6, 0.3, 0.1);
        }),
        new("Fill", "drum3", 4, c =>
        {
            var d = Kit(c.Rng, 2);
            c.Hits("x...x...x...x...|x...x...x..x..x.|x...x...x...x...|x..x..x..x..x...", d.Kick, 1);
            // In the last bar the clap leaves the backbeat for every third step, in line with the
            // kick until its closing run, and the hats drop out halfway to make room.
            c.Hits("....x.......x...|....x.......x...|....x.......x...|..x..x..x..x.xxX", d.Clap, 0.55, 0, 0.15);
            c.Hits("x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x.x.|x.x.x.x.........", d.Hat, 0.3, -0.25);
        }),
        new("Broken", "drum4", 2, c =>
        {
            var d = Kit(c.Rng, 3);
            c.Hits("x.........x.....|x.....x...x.....", d.Kick, 1);
            c.Hits("....x.......x...", d.Snare, 0.45, 0, 0.2);
            c.Hits("xoxoxoxoxoxoxoxg", d.Perc, 0.35, 0.3);
            c.Hits("..x...x...x...x.", d.OpenHat, 0.22, -0.3);
        }),
    ];

    protected override ClipSpec[] Bass() =>
    [
        new("Offbeat", "bass1", 4, c => c.Line("..r...r...r...r.", Voices.SynthBass(260, 900), 28, 1)),
        new("Rolling", "bass2", 4, c => c.Line("..rR..rf..rR.rR.", Voices.SynthBass(320, 1400, 1.6), 28, 1)),
        new("Pluck Bass", "bass3", 8, c => c.Line(
            "r..r..R.r..f..r.|r..r..R.r..f..R.|r..r..R.r..f..r.|r.r.R.f.r.s.R.f.",
            Voices.SynthBass(400, 2000, 2, 0.1, 0.5), 28, 1)),
        new("Sub Hold", "bass4", 4, c => c.Line("r-------r---R---", Voices.SynthBass(180, 300, 0.9, 0.4, 0, 0.8), 28, 1)),
    ];

    protected override ClipSpec[] Keys() =>
    [
        new("Organ", "keys1", 4, c => c.Chords("..x-..x-..x-..x.", Voices.Organ(), 55, 1, 0.3)),
        new("Stabs", "keys2", 4, c => c.Chords("x-.x..x-.x..x...", Voices.Organ(), 57, 1, 0.35, 0.3)),
        new("Pad", "keys3", 8, c => c.Chords("x---------------", Voices.Pad(c.Rng, 1600, 0.4), 52, 1, 0.5)),
        new("Piano", "keys4", 4, c => c.Chords("x--.x--.x-..x-.x", Voices.Rhodes(0.9), 55, 1, 0.3)),
    ];

    protected override ClipSpec[] Lead() =>
    [
        new("Arp", "lead1", 4, c => c.Line("0123210123432101", Voices.Pluck(c.Rng), 64, 1, 0.2, 0.2, 0.35)),
        new("Hook", "lead2", 8, c => c.Line(
            "2-.1..0-..1.2-..|3--.2-..1-..0---|2-.1..0-..1.2-3.|4---3-2-1---....",
            Voices.PulseLead(3000), 67, 1, 0, 0.2, 0.3)),
        new("Bells", "lead3", 4, c => c.Line("2...1...3...2.1.", Voices.Bell, 72, 1, 0.1, 0.3, 0.4)),
        new("Sparkle", "lead4", 4, c => c.Line("0.2.4.2.1.3.5.3.", Voices.Pluck(c.Rng, 0.8), 72, 1, -0.2, 0.3, 0.4)),
    ];

    /// <summary>
    /// Riser spells out its four bars a second time in the length it asks for, so change that 4
    /// together with the clip's bar count. The cast matters: four bars are 7.68 s, which integer
    /// division would cut to 7.
    /// </summary>
    protected override ClipSpec[] Effects() =>
    [
        new("Impact", "fx1", 1, c => c.Place(Fx.Impact(c.Rng, 2.4), 0, 1, 0, 0.4), 3),
        new("Hey", "fx2", 1, c => c.Place(Instruments.Vox.Chop(Audio.Midi(69), 0.35, 'e', 'a', 0.1, c.Rng), 0, 1, 0, 0.4, 0.4), 2),
        new("Vox Chop", "fx3", 4, c => c.Line("0..1..2.....1...|", Voices.Vox('o', 'a', c.Rng), 64, 1, 0.1, 0.35, 0.3)),
        new("Riser", "fx4", 4, c => c.Place(Fx.Riser(c.Rng, c.Groove.BarFrames * 4 / (double)Audio.Rate), 0, 1, 0, 0.3)) { LevelDb = -4 },
    ];
}
