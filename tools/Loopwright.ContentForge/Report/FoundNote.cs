namespace Loopwright.ContentForge.Report;

/// <summary>A note found in a clip's spectrum: nearest MIDI note, its error in cents and level under the strongest.</summary>
internal readonly record struct FoundNote(int Midi, double Cents, double Hz, double LevelDb)
{
    private static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    public int PitchClass => Midi % 12;

    public override string ToString() => $"{Names[PitchClass]}{Midi / 12 - 1}{Cents:+0.0;-0.0}";
}
