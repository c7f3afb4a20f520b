/*
 * Checks the content that the forge produced: packs, loops, lessons, pads, pictures and intro
 * sounds. Most tests start from the packaged JSON lists and follow the names and positions in them
 * to the files, so a list that disagrees with the files fails as well as a bad file does. Sound is
 * judged by measuring samples, with AssertLevels and AssertSeamless shared between tests, and
 * pictures by decoding them. The tests only read, so their order does not matter.
 */
using System.Text.RegularExpressions;
using Loopwright.Content.Records;
using Loopwright.Runtime.Storage;
using NVorbis;
using SkiaSharp;

namespace Loopwright.Tests.Content;

/// <summary>
/// The collection hands its tests one shared ForgeFixture, so the content is not prepared anew for
/// each test.
/// </summary>
[Collection(ForgeCollection.Name)]
public sealed class CatalogueTests(ForgeFixture forge)
{
    /// <summary>
    /// At 24000 frames a second a bar lasts 5,760,000 / BPM frames, and each of these tempos
    /// divides that evenly: 128 gives 45000. A tempo such as 140 would not, and its loops could not
    /// be whole bars.
    /// </summary>
    private static readonly int[] Tempos = [80, 90, 96, 100, 120, 125, 128, 150, 160];

    private T Read<T>(string name) where T : class, new() =>
        JsonRecords.FromJson<T>(File.ReadAllText(forge.Packaged(name)))!;

    private List<PackListItem> Covers => Read<PackList>("PackList.json").data;

    /// <summary>
    /// Single throws unless the file holds exactly one pack.
    /// </summary>
    private SoundPack Pack(int n) => Read<SoundLibrary>($"{n}.json").data.Single();

    [Fact]
    public void Pack_list_names_at_least_six_packs_with_default_and_covers()
    {
        var numbers = Covers.Select(c => c.packIdx).ToList();
        Assert.True(numbers.Count >= 6);
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.Contains(11, numbers);
        Assert.Contains(3, numbers);
        Assert.Contains(4, numbers);
        foreach (var item in Covers)
        {
            // The name is stored in the list and again in the pack's own file, and it is also the
            // folder of the pack's audio, so the two copies must agree.
            Assert.Equal(item.name, Pack(item.packIdx).name);
            AssertPng(item.imgPos);
        }
    }

    [Fact]
    public void Every_pack_has_twenty_loops_of_allowed_shape()
    {
        // Collected over all packs: a single pack needs at least one one-shot, but the five
        // lengths only have to occur somewhere in the catalogue.
        var lengths = new HashSet<int>();
        foreach (var pack in Covers.Select(c => Pack(c.packIdx)))
        {
            Assert.Matches(new Regex("^[A-Za-z0-9 ]{1,14}$"), pack.name);
            Assert.Contains(pack.BPM, Tempos);
            Assert.Equal(20, pack.Loops.Count);
            Assert.Contains(pack.Loops, l => l.barNum == 1);
            // The position is also the clip's file name, so two loops sharing one would share
            // their sound.
            Assert.Equal(20, pack.Loops.Select(l => l.pos).Distinct().Count());
            foreach (var loop in pack.Loops)
            {
                Assert.Contains(loop.barNum, new[] { 1, 2, 4, 8, 16 });
                Assert.InRange(loop.name.Length, 1, 10);
                Assert.Matches(new Regex("^[!-~]+$"), loop.pos);
                lengths.Add(loop.barNum);
            }
        }
        Assert.Equal(new[] { 1, 2, 4, 8, 16 }, lengths.Order());
    }

    [Fact]
    public void Every_clip_is_exactly_its_bars_long_and_clean()
    {
        foreach (var pack in Covers.Select(c => Pack(c.packIdx)))
            foreach (var loop in pack.Loops)
            {
                var wav = WavFile.Read(forge.Resource($"Audio/{pack.name}/{loop.pos}", ".wav"));
                Assert.Equal((2, 24000, 16), (wav.Channels, wav.Rate, wav.Bits));
                var what = $"{pack.name}/{loop.pos}";
                if (loop.barNum > 1)
                {
                    // A bar is four beats, 240 / BPM seconds. Two bars at 120 BPM are 2 * 240 *
                    // 24000 / 120 = 96000 frames. The division drops any remainder, so the next
                    // line multiplies back to prove there was none.
                    var expected = loop.barNum * 240L * 24000 / pack.BPM;
                    Assert.True(expected * pack.BPM == loop.barNum * 240L * 24000, $"{what}: bar not whole frames");
                    Assert.Equal(expected, wav.Frames);
                    AssertSeamless(wav, what);
                }
                else Assert.InRange(wav.Frames, 2400, 4 * 24000);
                AssertLevels(wav, what);
            }
    }

    [Fact]
    public void Lessons_build_a_track_one_looping_channel_at_a_time()
    {
        foreach (var pack in Covers.Select(c => Pack(c.packIdx)))
        {
            Assert.InRange(pack.Tutorial.Lesson.Count, 4, 8);
            foreach (var lesson in pack.Tutorial.Lesson)
            {
                Assert.InRange(lesson.Step.Count, 3, 7);
                // Within one lesson no channel and instrument pair may come twice.
                Assert.Equal(lesson.Step.Count, lesson.Step.Select(s => (s.chanelNum, s.insNum)).Distinct().Count());
                foreach (var step in lesson.Step)
                {
                    Assert.True(step.WaitBar > 0 && step.WaitBar % 2 == 0);
                    Assert.True(step.ExceedBar > 0);
                    Assert.InRange(step.chanelNum, 0, 4);
                    Assert.InRange(step.insNum, 0, 3);
                    // Loops are stored four to a channel, so channel 2 with instrument 3 is loop
                    // 11. The ranges checked above keep the index within 0 to 19, the twenty loops
                    // of a pack.
                    Assert.NotEqual(1, pack.Loops[step.chanelNum * 4 + step.insNum].barNum);
                }
            }
        }
    }

    [Fact]
    public void Kits_have_twelve_decodable_pads_with_icons()
    {
        var kits = Read<PadPacks>("PadList.json").data;
        Assert.True(kits.Count >= 3);
        foreach (var kit in kits)
        {
            Assert.Equal(12, kit.Kits.Count);
            // Low and high tom once shared a picture: every pad of a kit is told apart by its icon.
            Assert.Equal(kit.Kits.Count, kit.Kits.Select(p => p.icon).Distinct().Count());
            foreach (var pad in kit.Kits)
            {
                AssertPng(pad.icon);
                using var vorbis = new VorbisReader(forge.Packaged($"Pad/{kit.name}/{pad.pos}.ogg"));
                Assert.Equal(24000, vorbis.SampleRate);
                // Room for five seconds while four are allowed, so a pad that is too long is seen
                // as such and not cut to a passing length.
                var buffer = new float[vorbis.Channels * 24000 * 5];
                var read = vorbis.ReadSamples(buffer, 0, buffer.Length);
                Assert.InRange(read / vorbis.Channels, 240, 24000 * 4);
                Assert.True(buffer.Take(read).Max(Math.Abs) > 0.1f, $"{kit.name}/{pad.pos} is silent");
                // These drums must already be loud within the first 240 frames, 10 ms; a peak that
                // comes later would pass the check above and still sound late.
                if (pad.icon is "PadIcons/kick" or "PadIcons/snare" or "PadIcons/hat" or "PadIcons/rim")
                    Assert.True(buffer.Take(240 * vorbis.Channels).Max(Math.Abs) > 0.1f, $"{kit.name}/{pad.pos} lost its attack");
            }
        }
    }

    [Theory]
    [InlineData("LoopCell_2Bar", "LoopCell_4Bar", "LoopCell_8Bar", "LoopCell_16Bar", "LoopCell_1shot")]
    [InlineData("Single_2Bar", "Single_4Bar", "Single_8Bar", "Single_16Bar", "PlayIcon", "StopIcon")]
    [InlineData("Looper_L", "Looper_D", "Mixer_L", "Mixer_D", "Pad_L", "Pad_D")]
    [InlineData("Intro/Page1", "Intro/Page2", "Intro/Page3", "Lesson/Badge", "Splash/Logo", "Loading/Spinner")]
    [InlineData("Review/Face1", "Review/Face2", "Review/Face3", "Review/Face4", "Review/Face5", "Review/Star", "Review/StarLit")]
    [InlineData("Icons/Record", "Icons/StopAll", "Icons/Library", "Icons/Delete", "Icons/Folder", "Icons/Prev", "Icons/Next",
        "Icons/Lessons", "Icons/Close")]
    public void NamedPicturesExist(params string[] paths)
    {
        foreach (var path in paths) AssertPng(path);
    }

    [Fact]
    public void Indicators_are_not_rotation_symmetric()
    {
        // Turned by a step the picture must change, or the cell would look still while playing.
        foreach (var n in new[] { 2, 4, 8, 16 })
        {
            using var bmp = SKBitmap.Decode(forge.Resource($"Single_{n}Bar", ".png"));
            using var image = SKImage.FromBitmap(bmp);
            using var turned = new SKBitmap(bmp.Width, bmp.Height);
            // The inner block disposes the canvas before the pixels of its bitmap are read.
            using (var canvas = new SKCanvas(turned))
            {
                canvas.RotateDegrees(-360f / n, bmp.Width / 2f, bmp.Height / 2f);
                canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), null);
            }
            var diff = 0L;
            for (var y = 0; y < bmp.Height; y++)
                for (var x = 0; x < bmp.Width; x++)
                    diff += Math.Abs(bmp.GetPixel(x, y).Alpha - turned.GetPixel(x, y).Alpha);
            // Equal to 200 pixels going from clear to opaque. Linear filtering changes edge pixels
            // even in a symmetric picture, so a difference of merely more than zero would prove
            // nothing. Only alpha is compared; a change of colour alone does not count.
            Assert.True(diff > 255L * 200, $"Single_{n}Bar looks the same turned");
        }
    }

    [Fact]
    public void Intro_stems_share_one_length_and_the_success_sound_is_short()
    {
        var stems = new[] { "bass", "drum", "synth", "vox" }.Select(s => WavFile.Read(forge.Resource($"Intro/{s}", ".wav"))).ToList();
        Assert.Single(stems.Select(s => s.Frames).Distinct());
        // The stems are known to be equally long by now, so the first speaks for the rest.
        Assert.InRange(stems[0].Frames / 24000.0, 6, 40);
        foreach (var stem in stems) AssertLevels(stem, "intro");
        var success = WavFile.Read(forge.Resource("Lesson/Success", ".wav"));
        Assert.InRange(success.Frames / 24000.0, 0.8, 2.5);
        AssertLevels(success, "success");
    }

    private void AssertPng(string path)
    {
        var file = forge.Resource(path, ".png");
        // Checked before decoding so that a missing picture is reported by its path.
        Assert.True(File.Exists(file), $"missing picture {path}");
        using var bmp = SKBitmap.Decode(file);
        Assert.NotNull(bmp);
        Assert.True(bmp.Width >= 16 && bmp.Height >= 16);
    }

    private static void AssertLevels(WavFile wav, string what)
    {
        // 1 dB below full scale is 32767 * 0.891, about 29204. Samples are widened to int before
        // Math.Abs, which throws for -32768 as a 16-bit value.
        var ceiling = 32767 * Math.Pow(10, -1 / 20.0);
        Assert.True(wav.Samples.Max(s => Math.Abs((int)s)) <= ceiling, $"{what}: peak above -1 dBFS");
        // Channels are averaged separately because opposite offsets would cancel in a common mean.
        // The limit of 0.002 is about 65 steps of a 16-bit sample.
        for (var ch = 0; ch < 2; ch++)
        {
            var mean = 0.0;
            for (var i = ch; i < wav.Samples.Length; i += 2) mean += wav.Samples[i];
            mean /= wav.Frames * 32768.0;
            Assert.True(Math.Abs(mean) < 2e-3, $"{what}: DC offset {mean}");
        }
        Assert.True(wav.Samples.Max(s => Math.Abs((int)s)) > 3000, $"{what}: nearly silent");
    }

    // The step from the last frame to the first must look like any other step in the clip.
    private static void AssertSeamless(WavFile wav, string what)
    {
        for (var ch = 0; ch < 2; ch++)
        {
            var diffs = new List<int>(wav.Frames);
            for (var i = 1; i < wav.Frames; i++) diffs.Add(Math.Abs(wav.Samples[2 * i + ch] - wav.Samples[2 * (i - 1) + ch]));
            diffs.Sort();
            // The list must be sorted for this to be the 99.9th percentile. Of 95999 steps it
            // takes index 95903, leaving 95 larger ones out, so a few hard drum hits cannot raise
            // the limit and hide a click at the seam.
            var typical = diffs[(int)(diffs.Count * 0.999)];
            var seam = Math.Abs(wav.Samples[ch] - wav.Samples[2 * (wav.Frames - 1) + ch]);
            // The fixed 200 keeps very quiet or smooth clips, whose typical step is close to zero,
            // from failing over a tiny jump.
            Assert.True(seam <= typical + 200, $"{what}: wrap jumps {seam} against {typical}");
        }
    }
}
