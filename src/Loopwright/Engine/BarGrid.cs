using Loopwright.Runtime.Audio;

namespace Loopwright.Engine;

/// <summary>
/// Where the bar clock's ticks belong: on the frame clock (when the tick runs) and on the audio
/// engine's frames (where the voices it starts begin), both counted from the clock's start so that
/// neither a late frame nor a late tick shifts the ticks after it.
/// </summary>
internal sealed class BarGrid
{
    // Lead of the first tick's audio place over what has been mixed: covers a late frame plus what
    // the device pulled ahead, so a stamp is normally still in the future when it is issued.
    internal const long LeadFrames = AudioFormat.SampleRate / 20;

    private double _anchorTime;
    private long _anchorFrame;
    private int _anchorTick;
    private int _bpm;

    /// <summary>Starts the grid at tick 0 = now.</summary>
    public void Restart(double time, long mixedFrames, int bpm)
    {
        _anchorTime = time;
        _anchorFrame = mixedFrames + LeadFrames;
        _anchorTick = 0;
        _bpm = bpm;
    }

    /// <summary>Follows a tempo change: later ticks are spaced by the new bar from the place of <paramref name="lastTick"/>.</summary>
    public void Retempo(int lastTick, int bpm)
    {
        if (bpm == _bpm) return;
        _anchorTime = Time(lastTick);
        _anchorFrame = Frame(lastTick);
        _anchorTick = lastTick;
        _bpm = bpm;
    }

    /// <summary>Frame-clock time of tick <paramref name="tick"/>: bar periods of 240 / BPM as a float.</summary>
    public double Time(int tick) => _anchorTime + (tick - _anchorTick) * (double)(240f / _bpm);

    /// <summary>Engine frame of tick <paramref name="tick"/>: whole bars of 240 x rate / BPM frames.</summary>
    public long Frame(int tick) => _anchorFrame + (long)Math.Round((tick - _anchorTick) * 240.0 * AudioFormat.SampleRate / _bpm);
}
