using System.Collections.Concurrent;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// Decoded sound files by file path, shared by the sound pools of a run: a kit decoded once, or
/// ahead while its screen is prepared, is not decoded again. Safe to use from any thread.
/// </summary>
public sealed class SoundFiles
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _clips = new();

    /// <summary>Reads one file into a clip; tests put a recording or held decoder here.</summary>
    internal Func<string, AudioClip> Decoder { get; set; } = ClipDecoder.DecodeFile;

    /// <summary>The clip of <paramref name="file"/>; a file that is missing or broken throws and is not kept.</summary>
    /// <exception cref="AudioDecodeException">The file cannot be read or decoded.</exception>
    public AudioClip Decode(string file)
    {
        var lazy = _clips.GetOrAdd(file, f => new Lazy<AudioClip>(() => Decoder(f), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch (AudioDecodeException)
        {
            // A file mended later in the run decodes then.
            _clips.TryRemove(KeyValuePair.Create(file, lazy));
            throw;
        }
    }

    /// <summary>Whether <paramref name="file"/> is decoded already.</summary>
    public bool IsDecoded(string file) => _clips.TryGetValue(file, out var lazy) && lazy.IsValueCreated;
}
