namespace Loopwright.ContentForge.Synthesis;

/// <summary>Final stage of every clip: rumble and DC removal, loudness to a target, peak ceiling.</summary>
internal static class Master
{
    // Sample peaks this far down keep the true peak between samples under -1 dBFS.
    public static readonly double Ceiling = Audio.Db(-2);

    /// <summary>Runs <paramref name="effect"/> over enough repeats of a loop that its tail wraps onto the start.</summary>
    public static Stereo Circular(Stereo loop, Func<Stereo, Stereo> effect, double tailSeconds)
    {
        var times = 2 + (int)Math.Ceiling(Audio.Frames(tailSeconds) / (double)loop.Frames);
        return effect(loop.Repeat(times)).Tail(loop.Frames);
    }

    public static Stereo HighPass(Stereo s, double cutoff)
    {
        var o = new Stereo(s.Frames);
        var fl = new Svf();
        var fr = new Svf();
        for (var i = 0; i < s.Frames; i++)
        {
            o.L[i] = fl.Hp(s.L[i], cutoff, 0.707);
            o.R[i] = fr.Hp(s.R[i], cutoff, 0.707);
        }
        return o;
    }

    /// <summary>RMS over 50 ms windows that are within 30 dB of the loudest, so sparse loops are not pushed up.</summary>
    public static double GatedRms(Stereo s)
    {
        var w = Audio.Frames(0.05);
        var energies = new List<double>();
        for (var start = 0; start + w <= s.Frames; start += w)
        {
            var e = 0.0;
            for (var i = start; i < start + w; i++) e += s.L[i] * s.L[i] + s.R[i] * s.R[i];
            energies.Add(e / (2 * w));
        }
        if (energies.Count == 0) return 0;
        var gate = energies.Max() * 1e-3;
        var kept = energies.Where(e => e >= gate).ToList();
        return Math.Sqrt(kept.Average());
    }

    public static Stereo Finish(Stereo s, bool loop, double targetLufs, double peakOverDb)
    {
        var hp = loop ? Circular(s, x => HighPass(x, 28), 0.3) : HighPass(s, 28);
        // Peaks held to a fixed height over the loudness, so loops that play together sum to peaks
        // the master limiter hardly has to touch, whichever four are chosen.
        var ceiling = Math.Min(Ceiling, Audio.Db(targetLufs + peakOverDb));
        var lufs = LoudnessOf(hp, loop);
        for (var pass = 0; pass < 8 && double.IsFinite(lufs); pass++)
        {
            hp.Scale(Audio.Db(targetLufs - lufs));
            Limiter.Process(hp, ceiling, loop);
            // Limiting an uneven wave leaves an offset; a loop's high-pass cannot take it off at the wrap.
            if (loop) RemoveMean(hp);
            lufs = LoudnessOf(hp, loop);
            if (Math.Abs(lufs - targetLufs) < 0.05) break;
        }
        if (!loop) FadeEdges(hp);
        return hp;
    }

    // A loop counts its gaps, ungated: it brings them to every mix it plays in.
    private static double LoudnessOf(Stereo s, bool loop) => loop
        ? Report.Loudness.Average(s.L, s.R, Audio.Rate)
        : Report.Loudness.Integrated(s.L, s.R, Audio.Rate);

    private static void RemoveMean(Stereo s)
    {
        double ml = 0, mr = 0;
        for (var i = 0; i < s.Frames; i++) { ml += s.L[i]; mr += s.R[i]; }
        ml /= s.Frames; mr /= s.Frames;
        for (var i = 0; i < s.Frames; i++) { s.L[i] -= (float)ml; s.R[i] -= (float)mr; }
    }

    private static void FadeEdges(Stereo s)
    {
        var fin = Math.Min(24, s.Frames);
        var fout = Math.Min(Audio.Frames(0.03), s.Frames);
        for (var i = 0; i < fin; i++) { var g = i / (float)fin; s.L[i] *= g; s.R[i] *= g; }
        for (var i = 0; i < fout; i++)
        {
            var g = i / (float)fout;
            s.L[s.Frames - 1 - i] *= g;
            s.R[s.Frames - 1 - i] *= g;
        }
    }

    /// <summary>
    /// A pad one-shot: rumble removed, brought to a loudness (a short click stops at the peak
    /// ceiling first), tail faded, trailing silence cut.
    /// </summary>
    public static float[] FinishPad(float[] mono, double targetRmsDb)
    {
        var s = new Stereo(mono.Length);
        mono.CopyTo(s.L, 0);
        mono.CopyTo(s.R, 0);
        var hp = HighPass(s, 28);
        var rms = GatedRms(hp);
        var peak = hp.Peak();
        if (peak > 0) hp.Scale(Math.Min(Audio.Db(targetRmsDb) / Math.Max(rms, 1e-9), Ceiling / peak));
        var end = hp.Frames;
        while (end > 1 && Math.Abs(hp.L[end - 1]) < 1e-4) end--;
        var trimmed = new Stereo(end);
        Array.Copy(hp.L, trimmed.L, end);
        FadeEdges(trimmed);
        return trimmed.L;
    }
}
