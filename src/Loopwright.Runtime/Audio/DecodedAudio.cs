namespace Loopwright.Runtime.Audio;

/// <summary>Interleaved float samples as a file held them, before conversion to the engine format.</summary>
internal readonly record struct DecodedAudio(float[] Samples, int Channels, int SampleRate);
