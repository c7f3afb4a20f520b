using Loopwright.ContentForge.Instruments;
using Loopwright.ContentForge.Report;
using Loopwright.ContentForge.Synthesis;

namespace Loopwright.Tests.Content;

/// <summary>The generated packs measured as the report measures them: loudness, peaks, tuning, balance.</summary>
[Collection(ForgeCollection.Name)]
public sealed class MasteringTests(ForgeFixture forge)
{
    private static ContentMeasure? _measure;
    private static readonly Lock Gate = new();

    private ContentMeasure Measure()
    {
        lock (Gate) return _measure ??= ContentReport.Measure(forge.Dir, 128);
    }

    [Fact]
    public void One_loop_per_channel_at_the_default_volume_sits_near_minus_14_LUFS_under_the_ceiling()
    {
        foreach (var p in Measure().Packs)
        {
            var name = p.Pack.Name;
            Assert.All(p.Mixes, m => Assert.True(Math.Abs(m.Lufs + 14) <= 1.5, $"{name} {string.Join("", m.Slots)} {m.Lufs:F1} LUFS"));
            Assert.All(p.Mixes, m => Assert.True(m.TruePeakDb <= MasterLimiterCeiling, $"{name} {string.Join("", m.Slots)} {m.TruePeakDb:F2} dBTP"));
            Assert.True(p.Median(m => m.MaxReductionDb) <= 3, $"{name} limiter takes {p.Median(m => m.MaxReductionDb):F1} dB");
            Assert.All(p.Loops, l => Assert.True(l.TruePeakDb <= MasterLimiterCeiling, $"{name}/{l.Pos} {l.TruePeakDb:F2} dBTP"));
        }
    }

    private const double MasterLimiterCeiling = Runtime.Audio.MasterLimiter.CeilingDb;

    [Fact]
    public void The_average_mix_falls_about_3_dB_an_octave_and_every_bass_reaches_above_150_Hz()
    {
        foreach (var p in Measure().Packs)
        {
            var bands = p.AverageMixBands();
            var k1 = Array.IndexOf(OctaveBands.Centres, 1000);
            for (var b = Array.IndexOf(OctaveBands.Centres, 125); b < OctaveBands.Centres.Length; b++)
            {
                var line = bands[k1] - 3 * Math.Log2(OctaveBands.Centres[b] / 1000);
                // The lo-fi pack is dusty by design: its top two bands may sit 6 dB lower still.
                var low = p.Pack.Name == "Rainy Window" && OctaveBands.Centres[b] >= 4000 ? 16 : 10;
                Assert.InRange(bands[b] - line, -low, 10);
            }
            Assert.All(p.Loops.Where(l => l.Channel == 1), l => Assert.True(l.ShareAbove150 >= 0.05, $"{p.Pack.Name}/{l.Pos} {l.ShareAbove150:P1}"));
        }
    }

    [Fact]
    public void Keys_and_leads_play_in_the_key_and_in_tune_with_equal_temperament()
    {
        foreach (var p in Measure().Packs)
        {
            var scale = Scale.Of(p.Pack.Key);
            var pitched = p.Loops.Where(l => l.Channel is 2 or 3).ToList();
            Assert.All(pitched, l => Assert.True(l.Notes.Count > 0, $"{p.Pack.Name}/{l.Pos} {l.Label} gives no note"));
            var notes = pitched.SelectMany(l => l.Notes.Select(n => (l.Pos, Note: n))).ToList();
            Assert.All(notes, n => Assert.True(scale.Contains(n.Note.PitchClass), $"{p.Pack.Name}/{n.Pos} {n.Note} out of {p.Pack.Key}"));
            // The finder hears a chord's voices to a few tenths of a cent (below); a voice 6 cents off shows.
            Assert.All(notes, n => Assert.True(Math.Abs(n.Note.Cents) <= 5, $"{p.Pack.Name}/{n.Pos} {n.Note}"));
        }
    }

    [Fact]
    public void A_keys_or_lead_loop_six_cents_off_would_show()
    {
        const int rate = ContentReport.Rate;
        var loops = Measure().Packs.SelectMany(p => p.Loops.Where(l => l.Channel is 2 or 3 && l.Notes.Count > 0)
            .Select(l => (p.Pack, l.Pos))).ToList();
        var missed = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(loops.SelectMany(l => new[] { (l.Pack, l.Pos, Cents: 6), (l.Pack, l.Pos, Cents: -6) }), x =>
        {
            var clip = Clip.Read(forge.Resource($"Audio/{x.Pack.Name}/{x.Pos}", ".wav"));
            var stereo = new float[2 * clip.Frames];
            for (var i = 0; i < clip.Frames; i++) (stereo[2 * i], stereo[2 * i + 1]) = (clip.Left[i], clip.Right[i]);
            // Played back from a rate that many cents higher: every pitch moves, the grid by a third of a percent.
            var shifted = Runtime.Audio.Resampler.Resample(stereo, (int)Math.Round(rate * Math.Pow(2, x.Cents / 1200.0)), rate);
            var mono = new float[shifted.Length / 2];
            for (var i = 0; i < mono.Length; i++) mono[i] = 0.5f * (shifted[2 * i] + shifted[2 * i + 1]);
            var notes = NoteFinder.Find(mono, rate, x.Pack.Groove.BarFrames / 16.0);
            // No note at all fails the test above as well.
            if (notes.Count > 0 && !notes.Any(n => Math.Sign(x.Cents) * n.Cents > 5))
                missed.Add($"{x.Pack.Name}/{x.Pos} {x.Cents:+0;-0} c reads {string.Join(" ", notes)}");
        });
        Assert.Empty(missed);
    }

    [Theory]
    [InlineData(2, 0.0)]
    [InlineData(2, -2.0)]
    [InlineData(3, 0.0)]
    [InlineData(3, 2.5)]
    [InlineData(2, 6.0)]
    [InlineData(3, -6.0)]
    public void A_short_stab_through_a_falling_filter_reads_its_pitch_over_another_notes_echo(int steps, double cents)
    {
        // 128 BPM: a C5 echoing every three steps, and an F4 saw stab of two or three sixteenths on
        // step 6, over the C5's second echo, echoing once itself.
        const int rate = ContentReport.Rate;
        const double step = 240.0 * rate / 128 / 16;
        var x = new float[(int)(32 * step)];
        void Add(float[] s, double at, double gain)
        {
            for (var i = 0; i < s.Length; i++) x[((int)at + i) % x.Length] += (float)(gain * s[i]);
        }
        var c5 = ContentForge.Instruments.Lead.SawPluck(ContentForge.Synthesis.Audio.Midi(72), step * 0.92 / rate, 700, 2200);
        var f4 = ContentForge.Instruments.Lead.SawPluck(ContentForge.Synthesis.Audio.Midi(65) * Math.Pow(2, cents / 1200), steps * step * 0.95 / rate, 700, 2200);
        for (var bar = 0; bar < 2; bar++)
        {
            for (var e = 0; e < 4; e++) Add(c5, (bar * 16 + 3 * e) * step, 0.5 * Math.Pow(0.5, e));
            Add(f4, (bar * 16 + 6) * step, 0.6);
            Add(f4, (bar * 16 + 9) * step, 0.3);
        }
        var read = NoteFinder.Find(x, rate, step).Single(n => n.Midi == 65).Cents;
        // The closing filter's phase turns a little each moment: the stab itself sounds about half a cent flat.
        Assert.InRange(read - cents, -1, 0.5);
        Assert.Equal(Math.Abs(cents) <= 5, Math.Abs(read) <= 5);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    [InlineData(2.5)]
    [InlineData(6.0)]
    [InlineData(-6.0)]
    public void A_staccato_organ_stab_reads_its_pitch_over_another_notes_echo(double cents)
    {
        // 128 BPM: a staccato C5 echoing every three steps, and an F4 stab of 82 ms on step 6, over
        // the C5's second echo: under the floor a stretch's halves need.
        const int rate = ContentReport.Rate;
        const double step = 240.0 * rate / 128 / 16;
        var x = new float[(int)(32 * step)];
        void Add(float[] s, double at, double gain)
        {
            for (var i = 0; i < s.Length; i++) x[((int)at + i) % x.Length] += (float)(gain * s[i]);
        }
        var c5 = ContentForge.Instruments.Pad.Organ(ContentForge.Synthesis.Audio.Midi(72), step * 0.7 / rate);
        var f4 = ContentForge.Instruments.Pad.Organ(ContentForge.Synthesis.Audio.Midi(65) * Math.Pow(2, cents / 1200), step * 0.7 / rate);
        for (var bar = 0; bar < 2; bar++)
        {
            for (var e = 0; e < 4; e++) Add(c5, (bar * 16 + 3 * e) * step, 0.3 * Math.Pow(0.5, e));
            Add(f4, (bar * 16 + 6) * step, 0.35);
        }
        // The organ's lowest drawbar sounds an octave under: its F is the note heard.
        var read = NoteFinder.Find(x, rate, step).Single(n => n.PitchClass == 5).Cents;
        Assert.InRange(read - cents, -0.5, 0.5);
        Assert.Equal(Math.Abs(cents) <= 5, Math.Abs(read) <= 5);
    }

    [Fact]
    public void Drum_variations_differ_and_the_three_kits_are_three_sounds()
    {
        var m = Measure();
        foreach (var p in m.Packs)
            Assert.All(p.ChannelLikeness.Where(k => k.A.StartsWith("drum", StringComparison.Ordinal)), k =>
            {
                // Same kit and pattern read 0.99 and 1.00; the same kick and backbeat under other hats still reads 0.85-0.95.
                Assert.True(k.Waveform < 0.8, $"{p.Pack.Name} {k.A}~{k.B} waveform {k.Waveform:F2}");
                Assert.True(k.Rhythm < 0.8, $"{p.Pack.Name} {k.A}~{k.B} rhythm {k.Rhythm:F2}");
            });
        // The same recipe on fresh noise reads 0.97 and above in spectrum; a different recipe, far less.
        Assert.All(m.KitLikeness, k => Assert.True(k.Strongest < 0.85, $"{k.A}~{k.B} {k.Waveform:F2}/{k.Spectrum:F2}"));
        foreach (var kit in m.Pads.Where(p => p.Pos is not ("fx" or "vox" or "cymbal")).GroupBy(p => p.Kit))
            Assert.True(kit.Max(p => p.Lufs) - kit.Min(p => p.Lufs) <= 10, $"{kit.Key} spreads {kit.Max(p => p.Lufs) - kit.Min(p => p.Lufs):F1} LU");
    }

    [Fact]
    public void Bass_lines_hold_every_steady_note_in_tune_and_in_the_key()
    {
        var packs = Measure().Packs;
        foreach (var p in packs)
        {
            var scale = Scale.Of(p.Pack.Key);
            foreach (var l in p.Loops.Where(l => l.Channel == 1))
            {
                // The reader is good to a few tenths of a cent (below); a filter still closing as a
                // short note ends reads a few cents flat, and a voice detuned by 6 cents shows.
                Assert.All(l.Notes, n => Assert.True(Math.Abs(n.Cents) <= 5 && scale.Contains(n.PitchClass), $"{p.Pack.Name}/{l.Pos} {n}"));
                Assert.True(l.Notes.Count > 0, $"{p.Pack.Name}/{l.Pos}: no bass note read");
            }
        }
    }

    [Theory]
    [InlineData(28, -3.0)]
    [InlineData(36, 0.0)]
    [InlineData(45, 2.5)]
    [InlineData(55, -1.2)]
    public void The_line_reader_hears_a_known_pitch_to_a_fraction_of_a_cent(int midi, double cents)
    {
        // Quarter-note stabs of a saw whose upper partials die fastest, as a closing filter makes them.
        const int rate = ContentReport.Rate, step = 2880;
        var hz = 440 * Math.Pow(2, (midi + cents / 100 - 69) / 12);
        var x = new float[16 * step];
        for (var i = 0; i < x.Length; i++)
        {
            var t = i % (4 * step) / (double)rate;
            if (t > 3 * step / (double)rate) continue;
            var v = 0.0;
            for (var k = 1; k * hz < 5000; k++) v += Math.Sin(2 * Math.PI * k * hz * i / rate) / k * Math.Exp(-k * t / 0.4);
            x[i] = (float)(0.3 * v);
        }
        var found = LineFinder.Find(x, rate, step);
        Assert.InRange(found.Single(n => n.Midi == midi).Cents - cents, -0.5, 0.5);
    }

    [Theory]
    [InlineData("resonant sweep")]
    [InlineData("slide")]
    [InlineData("808 drop")]
    [InlineData("808 glide")]
    [InlineData("detuned 6 c")]
    public void The_line_reader_hears_the_held_pitch_past_a_sweep_a_slide_or_a_drop(string kind)
    {
        // Two bars of 16ths at 125 BPM; each note is read where it holds, never along its glide.
        const int rate = ContentReport.Rate, step = 2880;
        static double Hz(int midi, double cents = 0) => ContentForge.Synthesis.Audio.Midi(midi + cents / 100);
        (float[] Sound, int Step, int Midi, double Cents)[] notes = kind switch
        {
            "resonant sweep" => [(Bass.Synth(Hz(36), 0.45, 300, 3000, 4.5, 0.12), 0, 36, 0), (Bass.Synth(Hz(43), 0.45, 300, 3000, 4.5, 0.12), 8, 43, 0)],
            "slide" => [(Bass.Synth(Hz(36), 0.45, 300, 1500, 2), 0, 36, 0), (Bass.Synth(Hz(43), 0.45, 300, 1500, 2, slideFrom: Hz(36)), 4, 43, 0),
                (Bass.Synth(Hz(31), 0.45, 300, 1500, 2, slideFrom: Hz(43)), 8, 31, 0)],
            "808 drop" => [(Bass.Eight08(Hz(31), 0.7), 0, 31, 0), (Bass.Eight08(Hz(26), 0.7), 8, 26, 0)],
            "808 glide" => [(Bass.Eight08(Hz(31), 0.7), 0, 31, 0), (Bass.Eight08(Hz(38), 0.7, Hz(31)), 8, 38, 0)],
            _ => [(Bass.Synth(Hz(38, 6), 0.45, 300, 1500, 2), 0, 38, 6), (Bass.Synth(Hz(33), 0.45, 300, 1500, 2), 8, 33, 0)],
        };
        var x = new float[32 * step];
        foreach (var (sound, at, _, _) in notes)
            for (var i = 0; i < sound.Length && at * step + i < x.Length; i++) x[at * step + i] += 0.5f * sound[i];
        var found = LineFinder.Find(x, rate, step);
        Assert.Equal(notes.Select(n => n.Midi).Distinct().Order(), found.Select(n => n.Midi));
        foreach (var n in notes)
        {
            // A filter still closing moves the held pitch itself by about half a cent.
            var read = found.Single(f => f.Midi == n.Midi).Cents;
            Assert.InRange(read - n.Cents, -1, 1);
            Assert.Equal(Math.Abs(n.Cents) <= 5, Math.Abs(read) <= 5);
        }
    }

    [Theory]
    // F minor: the C's fourth partial lies 14 cents above the Ab's fifth.
    [InlineData(new[] { 53, 56, 60 }, 2, 2.5)]
    [InlineData(new[] { 53, 56, 60 }, 1, -1.5)]
    [InlineData(new[] { 43, 50, 59, 65 }, 0, -3.0)]
    [InlineData(new[] { 60, 64, 67, 71 }, 3, 6.0)]
    public void The_note_finder_hears_each_voice_of_a_chord_to_a_fraction_of_a_cent(int[] midis, int detuned, double cents)
    {
        const int rate = ContentReport.Rate, step = rate * 3 / 10;
        var x = new float[4 * step];
        for (var v = 0; v < midis.Length; v++)
        {
            var hz = 440 * Math.Pow(2, (midis[v] + (v == detuned ? cents / 100 : 0) - 69) / 12);
            for (var i = 0; i < x.Length; i++)
            {
                var t = i / (double)rate;
                var s = 0.0;
                for (var k = 1; k * hz < 5000; k++) s += Math.Sin(2 * Math.PI * k * hz * t + v + k) / k * Math.Exp(-k * t / 0.8);
                x[i] += (float)(0.15 * s);
            }
        }
        var found = NoteFinder.Find(x, rate, step);
        for (var v = 0; v < midis.Length; v++)
        {
            var read = found.Single(n => n.Midi == midis[v]).Cents;
            var truth = v == detuned ? cents : 0;
            Assert.InRange(read - truth, -0.5, 0.5);
            Assert.Equal(Math.Abs(truth) <= 5, Math.Abs(read) <= 5);
        }
    }

    [Theory]
    [InlineData(0.4, 1.0)]
    [InlineData(0.5, 1.0)]
    [InlineData(0.5, 2.5)]
    [InlineData(0.8, 4.0)]
    public void A_note_under_vibrato_reads_at_the_centre_of_its_cycles(double seconds, double phase)
    {
        // Seven cents either side at 5.2 Hz, as the pulse leads sing: part of a cycle reads a cent or two off.
        const int rate = ContentReport.Rate;
        var hz = ContentForge.Synthesis.Audio.Midi(76);
        var x = new float[(int)(seconds * rate)];
        double turn = 0;
        for (var i = 0; i < x.Length; i++)
        {
            turn += 2 * Math.PI * hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * i / rate + phase)) / rate;
            for (var k = 1; k <= 4; k++) x[i] += (float)(0.2 * Math.Sin(k * turn) / k);
        }
        Assert.InRange(NoteFinder.Find(x, rate, x.Length).Single(n => n.Midi == 76).Cents, -0.5, 0.5);
    }

    [Theory]
    [InlineData(43)]
    [InlineData(55)]
    [InlineData(67)]
    [InlineData(79)]
    [InlineData(88)]
    public void A_plucked_string_sounds_its_note(int midi)
    {
        var note = KarplusStrong.Pluck(ContentForge.Synthesis.Audio.Midi(midi), 3, 0.6, 0.998, new Rng(5));
        // Three quarters of a second, as long as a plucked note rings in a loop: a high one is gone well before 3 s.
        var found = NoteFinder.Find(note[..(ContentReport.Rate * 3 / 4)], ContentReport.Rate, ContentReport.Rate * 3 / 4);
        Assert.InRange(found.Single(n => n.Midi == midi).Cents, -2, 2);
    }
}
