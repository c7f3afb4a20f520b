namespace Loopwright.ContentForge.Packs;

/// <summary>Renders one note: frequency, held length, and the previous note's frequency for glides (0 if none).</summary>
internal delegate float[] NoteVoice(double freq, double seconds, double previous);
