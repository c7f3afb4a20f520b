namespace Loopwright.Runtime.Audio;

/// <summary>The one place the audio code writes diagnostic lines.</summary>
internal static class AudioLog
{
    public static void Warning(string line) => Console.Error.WriteLine("[audio] " + line);
}
