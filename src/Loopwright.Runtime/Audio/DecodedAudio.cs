namespace Loopwright.Runtime.Audio;

/// <summary>
/// Interleaved samples as a file held them, before conversion to the engine format: 16-bit
/// integers (<paramref name="Pcm"/>) or floats (<paramref name="Floats"/>), the other null.
/// </summary>
internal readonly record struct DecodedAudio(float[]? Floats, short[]? Pcm, int Channels, int SampleRate);
