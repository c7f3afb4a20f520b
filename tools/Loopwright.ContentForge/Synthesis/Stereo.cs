namespace Loopwright.ContentForge.Synthesis;

/// <summary>A planar stereo buffer that sounds are mixed into.</summary>
internal sealed class Stereo
{
    public readonly float[] L;
    public readonly float[] R;

    public Stereo(int frames)
    {
        L = new float[frames];
        R = new float[frames];
    }

    public int Frames => L.Length;

    /// <summary>Mixes a mono sound at <paramref name="at"/> with equal-power pan; wraps past the end when looping.</summary>
    public void Add(float[] mono, int at, double gain, double pan, bool wrap)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        var gl = (float)(gain * Math.Cos(angle) * Math.Sqrt(2));
        var gr = (float)(gain * Math.Sin(angle) * Math.Sqrt(2));
        var n = Frames;
        for (var i = 0; i < mono.Length; i++)
        {
            var j = at + i;
            if (j >= n || j < 0)
            {
                if (!wrap) { if (j >= n) break; continue; }
                j = ((j % n) + n) % n;
            }
            L[j] += mono[i] * gl;
            R[j] += mono[i] * gr;
        }
    }

    public void Mix(Stereo other, double gain)
    {
        for (var i = 0; i < Frames; i++)
        {
            L[i] += (float)(other.L[i] * gain);
            R[i] += (float)(other.R[i] * gain);
        }
    }

    /// <summary>This buffer repeated <paramref name="times"/> times, for running effects over a loop's wrap.</summary>
    public Stereo Repeat(int times)
    {
        var s = new Stereo(Frames * times);
        for (var k = 0; k < times; k++)
        {
            Array.Copy(L, 0, s.L, k * Frames, Frames);
            Array.Copy(R, 0, s.R, k * Frames, Frames);
        }
        return s;
    }

    /// <summary>The last <paramref name="frames"/> frames of this buffer.</summary>
    public Stereo Tail(int frames)
    {
        var s = new Stereo(frames);
        Array.Copy(L, Frames - frames, s.L, 0, frames);
        Array.Copy(R, Frames - frames, s.R, 0, frames);
        return s;
    }

    public double Peak()
    {
        var p = 0.0;
        for (var i = 0; i < Frames; i++) p = Math.Max(p, Math.Max(Math.Abs(L[i]), Math.Abs(R[i])));
        return p;
    }

    public void Scale(double gain)
    {
        for (var i = 0; i < Frames; i++) { L[i] *= (float)gain; R[i] *= (float)gain; }
    }
}
