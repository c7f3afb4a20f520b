/*
 * Holds the onboarding music as a recipe with a single eight-bar loop on each of four channels,
 * where the other packs have four variations. The equal lengths let the stems run together and
 * wrap at the same point. LessonPlanner looks through four slots per channel, so this recipe does
 * not fit it. Success stands outside the channels and, being one bar, renders as a 1.5 s one-shot.
 */
using Loopwright.ContentForge.Instruments;

namespace Loopwright.ContentForge.Packs;

/// <summary>The onboarding music: one eight-bar clip per channel, all starting together, plus the lesson chime.</summary>
internal sealed class IntroTheme : PackRecipe
{
    public override int Number => 0;
    public override string Name => "Intro";
    public override int Bpm => 120;
    public override string Key => "A minor";
    public override string[] ChordNames => ["F", "G", "Em", "Am"];
    public override double Room => 0.8;

    /// <summary>Stem names in channel order: drums, bass, chords, lead.</summary>
    public static readonly string[] Stems = ["drum", "bass", "synth", "vox"];

    protected override ClipSpec[] Drums() =>
    [
        new("Drums", "drum", 8, c =>
        {
            // The sounds are built here rather than through KitColour, since there is only one
            // drum clip and nothing to tell it apart from.
            var kick = DrumSet.One(Kick.Render(c.Rng, 150, 48, 0.05, 0.4, 0.35, 1.6));
            var clap = DrumSet.One(Clap.Render(c.Rng, 0.22));
            var hats = DrumSet.Variants(3, () => Hat.Render(c.Rng, 0.04));
            c.Hits("x...x...x...x...", kick, 1);
            c.Hits("....x.......x...|....x.......x...|....x.......x...|....x.......x.xx", clap, 0.6, 0, 0.2);
            c.Hits("..x...x...x...xo", hats, 0.35, 0.2);
        }),
    ];

    protected override ClipSpec[] Bass() =>
        [new("Bass", "bass", 8, c => c.Line("r..r..r.r..r..R.", Voices.SynthBass(320, 1300, 1.4), 28, 1))];

    protected override ClipSpec[] Keys() =>
    [
        new("Synth", "synth", 8, c =>
        {
            c.Chords("x---------------", Voices.Pad(c.Rng, 2000, 0.3, 0.6), 52, 0.8, 0.45);
            // Drawn onto the same canvas as the pad, so both layers are mastered together and only
            // their balance, 0.8 to 0.5, is set here.
            c.Line("0123", Voices.SawPluck(900, 4000), 64, 0.5, 0.2, 0.2, 0.3);
        }),
    ];

    protected override ClipSpec[] Lead() =>
    [
        new("Vox", "vox", 8, c => c.Line(
            "2-----1-0-------|1-----2-3-------|2-----1-0-----1-|0---------------",
            Voices.Vox('o', 'a', c.Rng), 64, 1, 0, 0.4, 0.25)),
    ];

    /// <summary>
    /// Channels still returns five arrays, the last one empty; Stems names just the first four,
    /// matching their clips' Pos.
    /// </summary>
    protected override ClipSpec[] Effects() => [];

    /// <summary>Short rising bell figure for a passed lesson.</summary>
    public static ClipSpec Success() =>
        new("Success", "success", 1, c => c.Line("0.1.2.4---------", Voices.Bell, 72, 1, 0, 0.4, 0.2), 1.5);
}
