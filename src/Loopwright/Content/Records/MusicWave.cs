namespace Loopwright.Content.Records;

/// <summary>
/// The waveform of one recording as My Music draws it, with the size and write time of the WAV
/// file it was made from, so a changed file is drawn anew.
/// </summary>
public sealed class MusicWave
{
    public string name = "";
    public long size;
    public long writeTicks;

    /// <summary>One peak per column, in hundredths of full scale.</summary>
    public List<int> peaks = new();
}
