/*
 * Describes a synthwave pack and builds its own gated snare. Channels collects the ClipSpecs from
 * the five channel methods, and their Draw actions run later, one canvas each, from
 * ClipRenderer.Render. A drum clip's Draw calls Kit, which calls Gated, so the snare is rendered
 * anew for each drum clip from that clip's random source. The slower tempo makes a bar 2.4 s,
 * which sets the real length of the loops, the echo and the risers.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Synthwave at 100: gated snare, pumping saw bass, wide pads, pulse lead with delay.</summary>
internal sealed class NightDrive : PackRecipe
{
    public override int Number => 4;
    public override string Name => "Night Drive";
    public override int Bpm => 100;
    public override string Key => "E minor";
    public override string[] ChordNames => ["C", "D", "Em", "Bm"];
    public override double Room => 0.85;
    /// <summary>
    /// Combined with the default 3 echo steps, which at 100 BPM are 0.45 s, this gives repeats
    /// above the base recipe's 0.35 feedback.
    /// </summary>
    public override double EchoFeedback => 0.42;

    // A big snare whose room is cut short: the decade's signature.
    private static float[] Gated(Rng r)
    {
        var s = Snare.Render(r, 185, 0.5, 0.5, 1900, 0.32);
        // The filter carries state from one sample to the next, so it must be created once per
        // snare and fed in order; a new one inside the loop would lose its band-pass shape.
        var bp = new Svf();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Audio.Rate;
            // Fully open for 0.22 s, then a 20 ms straight fade: 0.5 at 0.23 s and 0 from 0.24 s
            // on. The short ramp avoids the click of a hard cut, and Max keeps the gain from going
            // negative and bringing the tail back inverted.
            var gate = t < 0.22 ? 1 : Math.Max(0, 1 - (t - 0.22) / 0.02);
            // Noise is drawn for each sample, even once the gate has closed, so the length of s
            // decides where r stands for the sounds rendered after the snare. The array keeps its
            // length and ends in silence.
            s[i] = (float)((s[i] + bp.Bp(r.Bipolar(), 1600, 0.5) * 0.35) * gate);
        }
        return s;
    }

    /// <summary>
    /// The gated snare, clap and tom keep the same settings in each slot. Slot 2 lowers the kick's
    /// 140 and 50 to 117.6 and 42 and lengthens the open hat from 0.3 to 0.39.
    /// </summary>
    private static DrumSet Kit(Rng r, int slot)
    {
        var k = KitColour.For(slot);
        return new DrumSet
        {
            Kick = DrumSet.One(Kick.Render(r, 140 * k.Pitch, 50 * k.Pitch, 0.05, 0.35 * k.Length, 0.35, 1.5)),
            Snare = DrumSet.One(Gated(r)),
            Clap = DrumSet.One(Clap.Render(r, 0.3)),
            Hat = DrumSet.Variants(3, () => Hat.Render(r, 0.045 * k.Length, 0.6, 40, Math.Min(9000, 7000 * k.Bright))),
            OpenHat = DrumSet.One(Hat.Render(r, 0.3 * k.Length, 0.6, 40, Math.Min(9000, 7000 * k.Bright))),
            Perc = DrumSet.One(Tom.Render(r, 110, 0.4)),
        };
    }

    protected override ClipSpec[] Drums() =>
    [
        new("Straight", "drum1", 2, c =>
        {
            var d = Kit(c.Rng, 0);
            c.Hits("x.......x.......", d.Kick, 1);
            c.Hits("....x.......x...", d.Snare, 0.8, 0, 0.25);
            c.Hits("x...x...x...x...", d.Hat, 0.3, 0.2);
        }),
        new("Drive", "drum2", 2, c =>
        {
            var d = Kit(c.Rng, 1);
            c.Hits("x...x...x..xx...|x...x...x...x.x.", d.Kick, 1);
            c.Hits("....x.......x...", d.Snare, 0.8, 0, 0.25);
            c.Hits("xxxxxxxxxxxxxxxx", d.Hat, 0.24, 0.2);
            c.Hits("..............x.", d.OpenHat, 0.2, -0.3);
        }),
        new("Tom Fill", "drum3", 4, c =>
        {
            var d = Kit(c.Rng, 2);
            c.Hits("x.....x.x.......|x.....x.x.......|x.....x.x.......|x...............", d.Kick, 1);
            c.Hits("....x.......x...|....x.......x...|....x.......x...|....x...........", d.Snare, 0.8, 0, 0.25);
            c.Hits("x.x.x.x.x.x.x...|x.x.x.x.x.x.x...|x.x.x.x.x.x.x...|x.x.x.x.........", d.Hat, 0.3, 0.2);
            c.Hits("..............x.|..............x.|..............x.|................", d.OpenHat, 0.2, -0.3);
            // Perc is a tom in this kit. It rests for three bars and enters in the fourth, where
            // the other patterns stop by the middle of the bar.
            c.Hits("................|................|................|......x.x.xxxxxx", d.Perc, 0.6, -0.2, 0.3);
        }),
        new("Halftime", "drum4", 2, c =>
        {
            var d = Kit(c.Rng, 3);
            c.Hits("x.........x.....", d.Kick, 1);
            c.Hits("........x.......", d.Snare, 0.8, 0, 0.3);
            c.Hits("x.x.x.x.x.x.x.x.", d.Hat, 0.3, 0.2);
            c.Hits("....x.......x...", d.Clap, 0.35, -0.2, 0.3);
        }),
    ];

    /// <summary>
    /// The closing 0.7 on the three sixteenth-note lines shortens each note to about 0.105 s of its
    /// 0.15 s step, leaving a gap that keeps repeated notes apart. Slow leaves it out and lets its
    /// notes hold.
    /// </summary>
    protected override ClipSpec[] Bass() =>
    [
        new("Pump", "bass1", 4, c => c.Line("rrrrrrrrrrrrrrrr", Voices.SynthBass(350, 1500, 1.5, 0.1), 28, 1, 0, 0, 0, 16, 0.7)),
        new("Octaves", "bass2", 4, c => c.Line("rRrRrRrRrRrRrRrR", Voices.SynthBass(400, 1800, 1.5, 0.1), 28, 1, 0, 0, 0, 16, 0.7)),
        new("Arp Bass", "bass3", 4, c => c.Line("rRfRrRfRrRfRrRsR", Voices.SynthBass(450, 2000, 1.8, 0.1), 28, 1, 0, 0, 0, 16, 0.7)),
        new("Slow", "bass4", 8, c => c.Line("r-------r---r---", Voices.SynthBass(300, 600, 1, 0.4, 0.4), 28, 1)),
    ];

    protected override ClipSpec[] Keys() =>
    [
        new("Pad", "keys1", 4, c => c.Chords("x---------------", Voices.Pad(c.Rng, 2200, 0.5, 0.8), 52, 1, 0.45)),
        new("Stabs", "keys2", 4, c => c.Chords("x..x..x...x..x..", Voices.SawPluck(900, 3000), 55, 1, 0.3, 0.3)),
        new("Strings", "keys3", 8, c => c.Chords("x-------x-------", Voices.Pad(c.Rng, 1500, 0.9, 1.0), 57, 1, 0.5)),
        new("Glass", "keys4", 4, c => c.Chords("x-..x-..x-..x-..", Voices.Rhodes(0.8), 64, 1, 0.35, 0.3)),
    ];

    protected override ClipSpec[] Lead() =>
    [
        new("Arp", "lead1", 4, c => c.Line("0124", Voices.SawPluck(800, 5000), 64, 1, 0, 0.2, 0.4)),
        new("Hero", "lead2", 8, c => c.Line(
            "4---3---2-----1-|2-------0-------|4---3---2---5---|4-------........",
            Voices.PulseLead(3200, 0.01), 67, 1, 0, 0.3, 0.45)),
        new("Echo Arp", "lead3", 4, c => c.Line("0.2.1.3.", Voices.Pluck(c.Rng, 0.7), 72, 1, 0.2, 0.2, 0.6)),
        new("Sequence", "lead4", 4, c => c.Line("02140214", Voices.SawPluck(1200, 3000), 60, 1, -0.2, 0.2, 0.4)),
    ];

    /// <summary>
    /// Swell and Riser fill their whole loop, 4.8 s and 19.2 s, because they read the canvas
    /// length. Their -4 puts them at -24.3 against the channel's -20.3, behind the rest of the mix.
    /// </summary>
    protected override ClipSpec[] Effects() =>
    [
        new("Impact", "fx1", 1, c => c.Place(Fx.Impact(c.Rng, 3), 0, 1, 0, 0.5), 3.5),
        new("Downer", "fx2", 1, c => c.Place(Fx.Downlifter(c.Rng, 2.4), 0, 1, 0, 0.4), 2.6),
        new("Swell", "fx3", 2, c => c.Place(Cymbal.Reverse(c.Rng, c.Dry.Frames / (double)Audio.Rate), 0, 1, 0, 0.3)) { LevelDb = -4 },
        new("Riser", "fx4", 8, c => c.Place(Fx.Riser(c.Rng, c.Dry.Frames / (double)Audio.Rate, 200, 7000, 0.5), 0, 1, 0, 0.3)) { LevelDb = -4 },
    ];
}
