using Loopwright.Content.Records;
using Loopwright.Runtime.Audio;

namespace Loopwright.Producer;

/// <summary>A kit switched to whose pad sounds are being decoded, for the pool of the visit that asked.</summary>
internal sealed record KitLoad(PadPack Kit, SoundPool Pool, Task<AudioClip?[]> Clips);
