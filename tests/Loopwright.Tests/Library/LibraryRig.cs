using System.Buffers.Binary;
using System.Text;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Library;

/// <summary>State files and recordings laid down before the library opens, written the way the app writes them.</summary>
internal static class LibraryRig
{
    /// <summary>A WAV as the recorder saves it: the 44-byte header, then 16-bit samples at 24000 Hz unless told.</summary>
    public static byte[] Wav(short[] samples, int channels = 2, int rate = 24000)
    {
        var n = samples.Length * 2;
        var bytes = new byte[44 + n];
        var s = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], channels * 2 * rate);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], samples[i]);
        return bytes;
    }

    /// <summary>A stereo ramp of <paramref name="seconds"/> that no two recordings share (seeded by <paramref name="seed"/>).</summary>
    public static short[] Samples(double seconds, int seed)
    {
        var frames = (int)(seconds * 24000);
        var samples = new short[frames * 2];
        var rng = new Random(seed);
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)rng.Next(-12000, 12000);
        return samples;
    }

    /// <summary>Writes My Music with <paramref name="names"/> and a WAV file for each (one second long unless told).</summary>
    public static void Recordings(string dataPath, params string[] names)
    {
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(Path.Combine(dataPath, names[i] + ".wav"), Wav(Samples(1, i + 1)));
        MusicList(dataPath, names);
    }

    /// <summary>Writes "/MMcLib.json" listing <paramref name="names"/>.</summary>
    public static void MusicList(string dataPath, params string[] names) =>
        File.WriteAllText(dataPath + "/MMcLib.json", "{\"data\":[" + string.Join(",", names.Select(n => "{\"name\":\"" + n + "\"}")) + "]}");

    /// <summary>Writes a profile that has seen <paramref name="visits"/> library visits.</summary>
    public static void Profile(string dataPath, int visits, string lastDate = "1/1/2020") =>
        File.WriteAllText(dataPath + "/userPortrait.json",
            $"{{\"first_Open\":false,\"isBeginner\":true,\"firstDate\":\"1/1/2020\",\"lastDate\":\"{lastDate}\",\"visitDays\":0,\"libVisitTime\":{visits},\"isReviewShow\":false}}");

    /// <summary>The messages of the log's lines of <paramref name="level"/> ("WARN", "ERROR"), oldest first.</summary>
    public static List<string> Logged(this AppHarness app, string level) =>
        app.Context.Log.Lines.Select(l => l.Split($" {level} ", 2)).Where(p => p.Length == 2).Select(p => p[1]).ToList();

    /// <summary>The open library screen's registry.</summary>
    public static LibObjManager Lib => ObjController.Instance.LibObjManager!;

    /// <summary>The rows of the open library screen.</summary>
    public static List<MMcCell> Rows => LibController.Instance.mMcCells;

    /// <summary>Scrolls My Music until the <paramref name="index"/>-th recording is in view; returns its row.</summary>
    public static MMcCell RowAt(this AppHarness app, int index) => LibController.Instance.ShowRow(index)!;

    /// <summary>Opens the library; its set-up has run when this returns.</summary>
    public static AppHarness OpenLibrary(this AppHarness app) => app.Open("Library");

    /// <summary>Taps a view by name after laying out views shown since the last frame, as the window's drawing would.</summary>
    public static void TapView(this AppHarness app, string name, int index = 0)
    {
        LayoutPass.Apply(app.Context.Screens.Scenes);
        app.Host.Tap(name, index);
    }

    /// <summary>Lets the shown rows ask for their waveforms, waits for the workers and shows what they made.</summary>
    public static void WaitForWaveforms(this AppHarness app)
    {
        app.Host.Frame();
        WaitForWaveformWorkers();
        app.Host.RunFrames(2);
    }

    /// <summary>Waits for the workers to make every waveform asked for so far, running no frame.</summary>
    public static void WaitForWaveformWorkers() =>
        Assert.True(WaveformStore.Instance.Pending.Wait(TimeSpan.FromSeconds(20)), "the waveforms were never made");

    /// <summary>Waits for the export under way to be written and shows how it went.</summary>
    public static void WaitForExport(this AppHarness app)
    {
        app.Host.Frame();
        var job = app.Context.Screens.FindBehaviour<Loopwright.Library.Export.ExportDialog>()!.Job;
        if (job is not null) Assert.True(((IAsyncResult)job).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), "the export never ended");
        app.Host.RunFrames(2);
    }

    /// <summary>Runs frames until the playback voice plays a clip named <paramref name="name"/>.</summary>
    public static void RunUntilPlaying(this AppHarness app, string name) =>
        app.RunUntilLoaded(() => Lib.playbackAS!.IsPlaying && Lib.playbackAS.Clip?.Name == name, $"\"{name}\" never played");

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds. Files load on a worker thread, which a
    /// virtual clock can outrun: each frame also gives the worker a moment.
    /// </summary>
    public static void RunUntilLoaded(this AppHarness app, Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), what);
            app.Host.Frame();
            Thread.Sleep(1);
        }
    }
}
