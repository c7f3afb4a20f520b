/*
 * Defines the drum kits as data: each pad pairs its names with a function that renders its sound
 * from a generator. Building the table renders nothing, since the instruments run only when a
 * pad's function is called. Within a kit the second string, the file name, must be unique, or two
 * pads would claim the same sound file. The icon string must be one of the kinds listed at the
 * end.
 */
using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Kits;

/// <summary>The drum kits in the order the pad panel steps through them.</summary>
internal static class PadKits
{
    /// <summary>
    /// The kits agree on the first eleven file names in the same order, so a pad keeps its role
    /// when the kit changes; the last is bass in the first kit and vox in the others. Closed and
    /// open hats in a kit differ only in decay, 0.035 against 0.3 s in the first, so they sound
    /// like one instrument. Instrument arguments are mostly positional numbers: reordering an
    /// instrument's parameters would still compile but change these sounds. Recipes that ignore the
    /// generator give the same samples each time.
    /// </summary>
    public static readonly KitRecipe[] All =
    [
        new("Street", [
            new("Kick", "kick", "kick", r => Kick.Render(r, 170, 48, 0.05, 0.45, 0.5, 2.0)),
            new("Snare", "snare", "snare", r => Snare.Render(r, 215, 0.16, 0.5, 3000)),
            new("Clap", "clap", "clap", r => Clap.Render(r, 0.2, 1600)),
            new("Hat", "hat", "hat", r => Hat.Render(r, 0.035, 0.8, 40, 6000, 8000)),
            new("Open Hat", "openhat", "openhat", r => Hat.Render(r, 0.3, 0.8, 40, 6000, 8000)),
            new("Low Tom", "tomlow", "tomlow", r => Tom.Render(r, 90, 0.5)),
            new("High Tom", "tomhigh", "tomhigh", r => Tom.Render(r, 150, 0.4)),
            new("Rim", "rim", "rim", Perc.Rim),
            new("Cowbell", "perc", "perc", Perc.Cowbell),
            new("Crash", "cymbal", "cymbal", r => Cymbal.Crash(r, 1.6)),
            new("Riser", "fx", "fx", r => Fx.Riser(r, 1.5, 400, 8000)),
            new("808", "bass", "bass", _ => Bass.Eight08(Audio.Midi(36), 1.2)),
        ]),
        new("Studio", [
            new("Kick", "kick", "kick", r => Kick.Render(r, 120, 52, 0.07, 0.4, 0.2, 1.2)),
            new("Snare", "snare", "snare", r => Snare.Render(r, 185, 0.2, 0.5, 1900)),
            new("Clap", "clap", "clap", r => Clap.Render(r, 0.35, 800)),
            new("Hat", "hat", "hat", r => Hat.Render(r, 0.05, 0.15, 40, 3000, 5000)),
            new("Open Hat", "openhat", "openhat", r => Hat.Render(r, 0.4, 0.15, 40, 3000, 5000)),
            new("Floor Tom", "tomlow", "tomlow", r => Tom.Render(r, 80, 0.6, 0.2)),
            new("Rack Tom", "tomhigh", "tomhigh", r => Tom.Render(r, 130, 0.45, 0.2)),
            new("Stick", "rim", "rim", r => Perc.Rim(r, 700, 1000, 0.05)),
            new("Shaker", "perc", "perc", r => Perc.Shaker(r, 0.09)),
            new("Ride", "cymbal", "cymbal", Cymbal.DarkRide),
            new("Chime", "fx", "fx", _ => Keys.Bell(Audio.Midi(84), 0.6)),
            new("Ooh", "vox", "vox", r => Vox.Chop(Audio.Midi(64), 0.7, 'u', 'o', 0.06, r)),
        ]),
        new("Circuit", [
            new("Kick", "kick", "kick", r => Kick.Render(r, 140, 44, 0.06, 0.55, 0.4, 2.6)),
            new("Snare", "snare", "snare", r => Snare.Render(r, 270, 0.1, 0.3, 5500)),
            new("Clap", "clap", "clap", r => Clap.Render(r, 0.25, 2600)),
            new("Hat", "hat", "hat", r => Hat.Render(r, 0.025, 1, 70, 9500)),
            new("Open Hat", "openhat", "openhat", r => Hat.Render(r, 0.22, 1, 70, 9500)),
            new("Conga Lo", "tomlow", "tomlow", r => Perc.Conga(r, 180)),
            new("Conga Hi", "tomhigh", "tomhigh", r => Perc.Conga(r, 270)),
            new("Click", "rim", "rim", r => Perc.Rim(r, 3400, 4500, 0.02)),
            new("Blip", "perc", "perc", _ => Keys.Fm(Audio.Midi(88), 0.08, 2, 3, 0.1, 0)),
            new("Crash", "cymbal", "cymbal", r => Cymbal.Crash(r, 2.0, 8500)),
            new("Zap", "fx", "fx", r => Fx.Downlifter(r, 0.6)),
            new("Hey", "vox", "vox", r => Vox.Chop(Audio.Midi(62), 0.3, 'e', 'a', 0.12, r)),
        ]),
    ];

    /// <summary>The icon kinds pads may name.</summary>
    public static readonly string[] IconKinds =
        ["kick", "snare", "clap", "hat", "openhat", "tomlow", "tomhigh", "rim", "perc", "cymbal", "fx", "bass", "vox"];
}
