namespace Loopwright.Runtime.Audio;

/// <summary>Something that pulls the engine's output: a sound card stream, or the offline renderer.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for the log, e.g. "offline" or the audio driver in use.</summary>
    string Name { get; }

    /// <summary>Starts pulling audio.</summary>
    void Start();

    /// <summary>Stops pulling audio; the engine keeps its state.</summary>
    void Stop();
}
