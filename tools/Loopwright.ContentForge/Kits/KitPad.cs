using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Kits;

/// <summary>One pad: label, sound file name, icon kind and its one-shot recipe.</summary>
internal sealed record KitPad(string Label, string Pos, string Icon, Func<Rng, float[]> Sound);
