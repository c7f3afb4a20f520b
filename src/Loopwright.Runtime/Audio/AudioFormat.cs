namespace Loopwright.Runtime.Audio;

/// <summary>The engine's one sample format: every clip, block, tap and device speaks it.</summary>
public static class AudioFormat
{
    /// <summary>Frames per second.</summary>
    public const int SampleRate = 24000;

    /// <summary>Interleaved channels per frame: stereo.</summary>
    public const int Channels = 2;

    /// <summary>Frames per mixed block.</summary>
    public const int BlockFrames = 128;
}
