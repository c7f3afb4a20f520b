/*
 * Turns one ClipSpec into finished stereo audio. Render sizes a ClipCanvas and lets the spec's
 * Draw fill its dry, reverb and echo buses; only then can it test the sends and mix in their
 * effects. Loops run those effects through Master.Circular, one-shots run them straight, and
 * Master.Finish levels the sum last.
 */
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>Draws a clip, runs its sends through reverb and delay, and masters it to its role's loudness.</summary>
internal static class ClipRenderer
{
    public static Stereo Render(PackRecipe pack, int channel, ClipSpec spec, ulong seed)
    {
        var groove = pack.Groove;
        var loop = spec.Bars > 1;
        var frames = loop ? spec.Bars * groove.BarFrames : Audio.Frames(spec.OneShotSeconds);
        var rng = new Rng(Rng.Derive(seed, $"{pack.Number}/{spec.Pos}"));
        var canvas = new ClipCanvas(groove, pack.Progression, spec.Bars, frames, loop, rng);
        spec.Draw(canvas);
        var mix = canvas.Dry;
        var reverb = new Reverb(pack.Room, pack.Damp);
        // The echo follows the tempo: 3 steps at 120 BPM are 3/16 of a two-second bar, 0.375 s.
        var echoFrames = (int)Math.Round(pack.EchoSteps * groove.BarFrames / 16.0);
        if (canvas.Verb.Peak() > 0) mix.Mix(Effect(canvas.Verb, reverb.Process, loop), 1);
        if (canvas.Echo.Peak() > 0)
            mix.Mix(Effect(canvas.Echo, x => PingPong.Process(x, echoFrames, pack.EchoFeedback), loop), 0.7);
        return Master.Finish(mix, loop, Loudness.For(channel) + spec.LevelDb, Loudness.PeakOver(channel));
    }

    private static Stereo Effect(Stereo send, Func<Stereo, Stereo> effect, bool loop) =>
        loop ? Master.Circular(send, effect, 4) : effect(send);
}
