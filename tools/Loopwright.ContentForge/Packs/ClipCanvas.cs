using Loopwright.ContentForge.Synthesis;

namespace Loopwright.ContentForge.Packs;

/// <summary>
/// Where a clip's notes are drawn: a dry bus and reverb and delay sends, all the clip's length.
/// In a loop a sound that rings past the end continues at the start, so the wrap is seamless.
/// </summary>
internal sealed class ClipCanvas
{
    public ClipCanvas(Groove groove, Chord[] progression, int bars, int frames, bool loop, Rng rng)
    {
        Groove = groove;
        Progression = progression;
        Bars = bars;
        Loop = loop;
        Rng = rng;
        Dry = new Stereo(frames);
        Verb = new Stereo(frames);
        Echo = new Stereo(frames);
    }

    public Groove Groove { get; }
    public Chord[] Progression { get; }
    public int Bars { get; }
    public bool Loop { get; }
    public Rng Rng { get; }
    public Stereo Dry { get; }
    public Stereo Verb { get; }
    public Stereo Echo { get; }

    public Chord ChordAt(int bar) => Progression[bar % Progression.Length];

    public void Place(float[] sound, double frame, double gain, double pan = 0, double verb = 0, double echo = 0)
    {
        var at = (int)Math.Round(frame);
        Dry.Add(sound, at, gain, pan, Loop);
        if (verb > 0) Verb.Add(sound, at, gain * verb, pan, Loop);
        if (echo > 0) Echo.Add(sound, at, gain * echo, pan, Loop);
    }

    /// <summary>Drum hits from a step pattern: x hit, X accent, o soft, g ghost, . rest; repeats to fill the clip.</summary>
    public void Hits(string pattern, float[][] variants, double gain, double pan = 0, double verb = 0,
        int stepsPerBar = 16, double echo = 0)
    {
        var steps = Clean(pattern);
        var total = Bars * stepsPerBar;
        for (var s = 0; s < total; s++)
        {
            var v = steps[s % steps.Length] switch { 'X' => 1.2, 'x' => 1.0, 'o' => 0.62, 'g' => 0.32, _ => 0.0 };
            if (v == 0) continue;
            var human = 1 + Rng.Range(-0.06, 0.06);
            var sound = variants[(int)(Rng.Next() * variants.Length)];
            Place(sound, Groove.Frame(s, stepsPerBar), gain * v * human, pan, verb, echo);
        }
    }

    /// <summary>
    /// A monophonic line from tokens per step: digits pick the chord's n-th tone above <paramref name="floor"/>,
    /// r R t f F s pick chord members, - holds, . rests. Each note follows the chord of its bar.
    /// </summary>
    public void Line(string pattern, NoteVoice voice, int floor, double gain, double pan = 0, double verb = 0,
        double echo = 0, int stepsPerBar = 16, double gate = 0.92, int transpose = 0)
    {
        var steps = Clean(pattern);
        var total = Bars * stepsPerBar;
        var prev = 0.0;
        for (var s = 0; s < total; s++)
        {
            var c = steps[s % steps.Length];
            if (c is '-' or '.') continue;
            var len = 1;
            while (s + len < total && steps[(s + len) % steps.Length] == '-') len++;
            var chord = ChordAt(s / stepsPerBar);
            var midi = char.IsDigit(c) ? chord.Tone(c - '0', floor) : chord.Member(c, floor);
            var freq = Audio.Midi(midi + transpose);
            var sound = voice(freq, len * Groove.StepSeconds(stepsPerBar) * gate, prev);
            Place(sound, Groove.Frame(s, stepsPerBar), gain * (1 + Rng.Range(-0.04, 0.04)), pan, verb, echo);
            prev = freq;
        }
    }

    /// <summary>Whole chords on a rhythm (x hit, - hold, . rest), closed voicings above <paramref name="floor"/>.</summary>
    public void Chords(string rhythm, NoteVoice voice, int floor, double gain, double verb = 0, double echo = 0,
        int stepsPerBar = 16, double gate = 0.95, double width = 0.5)
    {
        var steps = Clean(rhythm);
        var total = Bars * stepsPerBar;
        for (var s = 0; s < total; s++)
        {
            if (steps[s % steps.Length] != 'x') continue;
            var len = 1;
            while (s + len < total && steps[(s + len) % steps.Length] == '-') len++;
            var notes = ChordAt(s / stepsPerBar).Voicing(floor);
            var seconds = len * Groove.StepSeconds(stepsPerBar) * gate;
            for (var k = 0; k < notes.Length; k++)
            {
                var pan = notes.Length == 1 ? 0 : width * (2.0 * k / (notes.Length - 1) - 1);
                var sound = voice(Audio.Midi(notes[k]), seconds, 0);
                Place(sound, Groove.Frame(s, stepsPerBar), gain / Math.Sqrt(notes.Length), pan, verb, echo);
            }
        }
    }

    private static char[] Clean(string pattern) => pattern.Where(ch => ch is not (' ' or '|')).ToArray();
}
