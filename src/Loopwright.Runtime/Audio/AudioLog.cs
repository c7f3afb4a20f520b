namespace Loopwright.Runtime.Audio;

/// <summary>The one place an engine's audio code writes diagnostic lines; the host points it at its debug log.</summary>
public sealed class AudioLog
{
    private Action<string> _sink = line => Console.Error.WriteLine("[audio] " + line);

    /// <summary>Where warning lines go.</summary>
    public Action<string> Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Writes one warning line; never throws.</summary>
    public void Warning(string line)
    {
        try
        {
            _sink(line);
        }
        catch (Exception)
        {
            // A broken log must not take the audio thread down.
        }
    }
}
