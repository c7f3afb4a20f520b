namespace Loopwright.Content.Records;

/// <summary>The waveforms of the recordings, kept beside the My Music list.</summary>
public sealed class MusicWaves
{
    public List<MusicWave> data = new();
}
