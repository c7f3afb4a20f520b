using Loopwright.Runtime.Storage;

namespace Loopwright.Runtime.Audio;

/// <summary>
/// Turns WAV (16-bit PCM or 32-bit float) and OGG Vorbis files, mono or stereo at any rate, into
/// engine clips: stereo at 24000 Hz. Every failure is an <see cref="AudioDecodeException"/>.
/// </summary>
public static class ClipDecoder
{
    /// <summary>The largest sound file read: far above any loop or pad sound, far below what would exhaust memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Decodes a whole file held in memory; <paramref name="name"/> names the clip and any error.</summary>
    public static AudioClip Decode(byte[] data, string name)
    {
        DecodedAudio audio;
        try
        {
            if (WavDecoder.Matches(data)) audio = WavDecoder.Decode(data);
            else if (VorbisDecoder.Matches(data)) audio = VorbisDecoder.Decode(data);
            else throw new AudioDecodeException(name, "neither a WAV nor an OGG file");
        }
        catch (Exception e) when (e is not AudioDecodeException and not OutOfMemoryException)
        {
            // NVorbis reports damaged streams with assorted exception types.
            throw new AudioDecodeException(name, e.Message, e);
        }
        if (audio.Channels is not (1 or 2))
            throw new AudioDecodeException(name, $"{audio.Channels} channels; only mono and stereo are supported");
        // 16-bit samples at the engine rate are kept as they are; anything else becomes floats.
        if (audio.Pcm is { } pcm && audio.SampleRate == AudioFormat.SampleRate)
            return new AudioClip(name, audio.Channels == 1 ? MonoToStereo(pcm) : pcm);
        var floats = audio.Floats ?? AudioClip.ToFloats(audio.Pcm);
        var stereo = audio.Channels == 1 ? MonoToStereo(floats) : floats;
        if (audio.SampleRate != AudioFormat.SampleRate)
            stereo = Resampler.Resample(stereo, audio.SampleRate, AudioFormat.SampleRate);
        return new AudioClip(name, stereo);
    }

    /// <summary>Reads and decodes a file; a missing or unreadable file is an <see cref="AudioDecodeException"/> too.</summary>
    public static AudioClip DecodeFile(string path)
    {
        byte[] data;
        try
        {
            data = GuardedFile.ReadAll(path, null, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        return Decode(data, path);
    }

    private static T[] MonoToStereo<T>(T[] mono)
    {
        var stereo = new T[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[i];
        return stereo;
    }
}
