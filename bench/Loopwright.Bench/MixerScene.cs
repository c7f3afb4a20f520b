using Loopwright.Runtime.Audio;

namespace Loopwright.Bench;

/// <summary>
/// The measured load: 20 looping voices of two-bar clips in five metered channel groups, and a
/// recorder-like tap. At <see cref="Loud"/> the sum stays far past the ceiling, so the master
/// limiter works on every frame.
/// </summary>
internal sealed class MixerScene
{
    public const int Voices = 20;
    public const float Quiet = 0.1f;
    public const float Loud = 2f;

    public MixerScene(float level = Quiet)
    {
        var rng = new Random(1);
        Tap.Connect(Engine);
        for (var v = 0; v < Voices; v++)
        {
            // Two bars at 120 BPM, in 16 bits as a pack's loops are kept.
            var samples = new short[96000 * 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = WavWriter.ToPcm16((float)(rng.NextDouble() - 0.5) * level);
            var voice = new AudioVoice(Engine)
            {
                Clip = new AudioClip($"loop{v}", samples), Loop = true, Volume = 0.88f,
                OutputGroup = Engine.Total.Group("Channel " + (v / 4 + 1)),
            };
            voice.Play();
        }
        Engine.CommitFrame();
        Tap.Enabled = true;
    }

    public AudioEngine Engine { get; } = new();

    public PcmTap Tap { get; } = new();
}
