/*
 * Turns the instruments' many-parameter render calls into NoteVoice functions. A recipe calls a
 * member once with its settings, and the function it gets back keeps them and renders one note per
 * call. The third argument of that function reaches the instrument only through Acid and Eight08;
 * the other voices discard it.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Note voices the recipes share, as <see cref="NoteVoice"/>s over the instruments.</summary>
internal static class Voices
{
    public static NoteVoice SynthBass(double cutoff = 300, double env = 1200, double q = 1.2, double decay = 0.18,
        double square = 0, double sub = 0.4) =>
        (f, s, _) => Bass.Synth(f, s, cutoff, env, q, decay, square, sub);

    /// <summary>
    /// The random draws sit inside the returned function, so they are made anew for each note: with
    /// env 2600 a note gets between 1300 and 3380. About one note in four passes p on, the others
    /// pass 0.
    /// </summary>
    public static NoteVoice Acid(double cutoff, double env, Rng rng) =>
        (f, s, p) => Bass.Synth(f, s, cutoff, env * rng.Range(0.5, 1.3), 4.5, 0.12, 0, 0.15, rng.Next() < 0.25 ? p : 0);

    public static NoteVoice Eight08(bool glide, double drop = 0.012) => (f, s, p) => Bass.Eight08(f, s, glide ? p : 0, drop: drop);

    public static NoteVoice Reese(double cutoff = 700) => (f, s, _) => Bass.Reese(f, s, cutoff);

    /// <summary>
    /// The Instruments prefix is needed, since plain Pad would mean this method; Vox below has the
    /// same clash.
    /// </summary>
    public static NoteVoice Pad(Rng rng, double cutoff = 1800, double attack = 0.35, double release = 0.6) =>
        (f, s, _) => Instruments.Pad.Voice(f, s, rng, cutoff, attack, release);

    public static NoteVoice Organ(double sub = 0.6) => (f, s, _) => Instruments.Pad.Organ(f, s, sub);

    public static NoteVoice Rhodes(double decay = 1.4) => (f, s, _) => Keys.Fm(f, s, 1, 2.6, decay, 0.2);

    public static NoteVoice Bell => (f, s, _) => Keys.Bell(f, s);

    public static NoteVoice Pluck(Rng rng, double brightness = 0.6) => (f, s, _) => Lead.Pluck(f, s, rng, brightness);

    public static NoteVoice SawPluck(double cutoff = 600, double env = 4000, double close = 0.15, double q = 1.3, double detune = 6) =>
        (f, s, _) => Lead.SawPluck(f, s, cutoff, env, close, q, detune);

    public static NoteVoice PulseLead(double cutoff = 3500, double attack = 0.005) =>
        (f, s, _) => Lead.Pulse(f, s, cutoff, 0.004, attack);

    public static NoteVoice Vox(char vowel, char to, Rng rng) => (f, s, _) => Instruments.Vox.Chop(f, s, vowel, to, 0.08, rng);
}
