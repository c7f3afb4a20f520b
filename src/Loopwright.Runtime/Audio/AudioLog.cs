namespace Loopwright.Runtime.Audio;

/// <summary>The one place the audio code writes diagnostic lines; the host points it at its debug log.</summary>
public static class AudioLog
{
    private static Action<string> _sink = line => Console.Error.WriteLine("[audio] " + line);

    /// <summary>Where warning lines go.</summary>
    public static Action<string> Sink
    {
        get => _sink;
        set => _sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Writes one warning line; never throws.</summary>
    public static void Warning(string line)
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
