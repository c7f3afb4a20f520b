/*
 * Runs the app once for each pairing of a data file with a hostile form of it. The theory takes a
 * file name and runs RunCase for each kind under a time limit, gathering faults so that one does
 * not hide the rest. RunCase lays down a full data folder, has Make replace the one file, and only
 * then opens the app. It walks from the splash to the producer, the library and back, then judges
 * the run by the screens, the log and the files left behind.
 */
using System.Text;
using System.Text.Json.Nodes;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using Xunit.Abstractions;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Robustness;

/// <summary>
/// Every file the app reads, replaced in turn by every kind of hostile file: the app must start, stay
/// usable and lose no recording or list entry, and nothing may block it.
/// </summary>
public class HostileFileTests(ITestOutputHelper output)
{
    // Wall time a whole case may take before it counts as a hang; a blocked read never ends at all.
    private static readonly TimeSpan HangBound = TimeSpan.FromSeconds(60);
    /// <summary>
    /// 52,428,800 bytes, which fits the int that a WAV header's size field takes.
    /// </summary>
    private const long Huge = 50L * 1024 * 1024;

    // How the log names a file it would not read, play or append to.
    private static readonly string[] RefusalMarks = ["file refused:", "can't be played", "debug log file unavailable", "analytics events are no longer written"];

    /// <summary>
    /// LayDown must leave a file under each of these names, because RunCase reads the good bytes
    /// before it replaces them.
    /// </summary>
    public static readonly string[] Files =
    [
        "userPortrait.json", "userSoundPack.json", "MMcLib.json", "PackList.json", "PadList.json", "11.json",
        "install-id", "one.wav", "loopwright.log", "analytics.jsonl",
    ];

    /// <summary>
    /// Make has no default case, so a kind without a case there would only test a missing file.
    /// </summary>
    public static readonly string[] Kinds =
    [
        "empty", "truncated", "wrong types", "missing keys", "directory", "FIFO", "link loop", "link to a device",
        "50 MB", "invalid UTF-8",
    ];

    public static TheoryData<string> FileNames() => [.. Files];

    [Theory]
    [MemberData(nameof(FileNames))]
    public async Task Each_hostile_form_of_the_file_leaves_the_app_starting_usable_and_losing_nothing(string file)
    {
        var refused = 0;
        var faults = new List<string>();
        foreach (var kind in Kinds)
        {
            // RunCase is synchronous, so on this thread a blocked read would keep the time limit
            // from ever being started.
            var run = Task.Run(() => RunCase(file, kind));
            if (await Task.WhenAny(run, Task.Delay(HangBound)) != run)
            {
                faults.Add($"{kind}: hangs");
                // The stuck task is left behind, and the next kind runs in a harness of its own.
                continue;
            }
            var (count, fault) = await run;
            if (fault is not null) faults.Add($"{kind}: {fault}");
            refused += count;
        }
        output.WriteLine($"{file}: {Kinds.Length} kinds, {refused} refusals logged, {faults.Count} faults");
        Assert.True(faults.Count == 0, file + "\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Gives the number of refusals in the log with a null fault, or zero with the first fault
    /// found.
    /// </summary>
    private static (int Refused, string? Fault) RunCase(string file, string kind)
    {
        using var app = new AppHarness();
        var data = app.DataPath;
        LayDown(app);
        var path = Path.Combine(data, file);
        var normal = File.ReadAllBytes(path);
        // The path must be free, since a FIFO or a link cannot be made over an existing file.
        File.Delete(path);
        Make(path, kind, normal);

        try
        {
            app.Open(SplashScreen.Id);
            var started = StartTime(app);
            // This is frame time, so a slow machine does not fail it; real time is bounded by
            // HangBound.
            if (started > 5.0) return (0, $"the producer came after {started:0.00} s");
            if (app.Context.Screens.ActiveId == "IntroPage")
            {
                // A profile made afresh is a first start: the onboarding comes first.
                SceneController.Instance.loadRightNow("Looper");
                app.Host.Frame();
            }
            app.TapView("CellBt", 3);
            app.Host.RunFor(1);
            app.TapView("GoLibBt");
            app.Host.Frame();
            if (app.Context.Screens.ActiveId != "Library") return (0, "the library did not open");
            app.TapView("iconImg_Mymic");
            // Both names must be on screen even when the replaced file is the list itself or one
            // of the recordings.
            var names = Rows.Select(r => r.MMcCellName!.Content).ToList();
            if (!names.Contains("one") || !names.Contains("two")) return (0, "My Music lists " + string.Join(", ", names));
            foreach (var row in Rows.ToList())
            {
                // The wait ends when the player is no longer busy or has begun to play, so a
                // refused recording gets through as well.
                row.operateMusic();
                app.RunUntilLoaded(() => !PlayBackLogic.Instance.IsBusy || Lib.playbackAS!.IsPlaying, "a recording never loaded");
            }
            // Choosing pack 11 reads its pack file; without a usable pack list the back button leads home.
            var cover = app.Context.Behaviours.Snapshot().OfType<SoundCell>().FirstOrDefault(c => c.packIdx == 11);
            app.TapView("iconImg_Lib");
            if (cover is null) app.TapView("goLooperBt");
            else app.Host.TapAt(cover.bt_cover!.Owner.Rect.WorldCenter);
            app.Host.Frame();
            if (app.Context.Screens.ActiveId != "Looper") return (0, "the producer did not open again");
        }
        catch (Exception e)
        {
            // Turned into a fault of this kind, so that the remaining kinds still run.
            return (0, e.ToString());
        }

        var lines = app.Context.Log.Lines;
        // An exception that the app caught and logged shows up only as text in the log.
        var thrown = lines.FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal));
        if (thrown is not null) return (0, thrown);
        // one.wav is excused only when it is the file that was replaced.
        if (!File.Exists(Path.Combine(data, "two.wav")) || (file != "one.wav" && !File.Exists(Path.Combine(data, "one.wav"))))
            return (0, "a recording is gone");
        // If this was the file replaced, it must by now be readable again and name both
        // recordings.
        var listed = File.ReadAllText(Path.Combine(data, "MMcLib.json"));
        if (!listed.Contains("\"one\"") || !listed.Contains("\"two\"")) return (0, "MMcLib.json holds " + listed);
        return (lines.Count(l => RefusalMarks.Any(m => l.Contains(m, StringComparison.Ordinal))), null);
    }

    // Frame time from launch to the producer; background work is waited for, not raced.
    private static double StartTime(AppHarness app)
    {
        while (app.Context.Screens.ActiveId is not ("Looper" or "IntroPage"))
        {
            // Gives up after 30 s of frame time, a value the caller's limit of 5 s turns into a
            // fault.
            if (app.Host.Time > 30) return app.Host.Time;
            while (app.Context.Screens.IsPreparing) Thread.Sleep(1);
            app.Host.Frame();
        }
        return app.Host.Time;
    }

    // A data folder as a used app leaves it: profile, current pack, two recordings, staged catalogue, id, logs.
    private static void LayDown(AppHarness app)
    {
        var data = app.DataPath;
        foreach (var name in new[] { "PackList.json", "PadList.json", "11.json" })
            File.Copy(app.Context.Assets.PackagedPath(name), Path.Combine(data, name));
        File.Copy(app.Context.Assets.PackagedPath("11.json"), Path.Combine(data, "userSoundPack.json"));
        Profile(data, visits: 1);
        Recordings(data, "one", "two");
        File.WriteAllText(Path.Combine(data, "install-id"), "0123456789abcdef0123456789abcdef");
        File.WriteAllText(Path.Combine(data, "loopwright.log"), "2026-01-01 00:00:00.000 INFO hello splash\n");
        File.WriteAllText(Path.Combine(data, "analytics.jsonl"), "{\"time\":\"2026-01-01T00:00:00\",\"name\":\"ui_splash_show\",\"params\":{}}\n");
    }

    private static void Make(string path, string kind, byte[] normal)
    {
        var wav = path.EndsWith(".wav", StringComparison.Ordinal);
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated": File.WriteAllBytes(path, normal[..(normal.Length / 2)]); break;
            // A WAV keeps its sound but claims 8 bits, 6 channels and 1 sample a second.
            case "wrong types": File.WriteAllBytes(path, wav ? WavWith(normal, bits: 8, channels: 6, rate: 1) : WrongTypes(normal)); break;
            // The first 12 bytes are the RIFF opening. An empty LIST chunk follows, so there is
            // neither a format nor a data chunk to find.
            case "missing keys": File.WriteAllBytes(path, wav ? [.. normal[..12], .. "LIST\0\0\0\0"u8] : "{}"u8.ToArray()); break;
            case "directory": Hostile.Folder(path); break;
            case "FIFO": Hostile.Fifo(path); break;
            case "link loop": Hostile.LinkLoop(path); break;
            case "link to a device": Hostile.LinkToDevice(path); break;
            case "50 MB":
                using (var big = File.Create(path))
                {
                    // A header that promises all of it: far longer than any recording.
                    big.Write(wav ? WavWith(normal, dataBytes: (int)(Huge - 44))[..44] : normal);
                    // Stretches the file without writing the rest. The WAV header takes 44 bytes
                    // and claims Huge - 44 of data, so header and length agree.
                    big.SetLength(Huge);
                }
                break;
            case "invalid UTF-8":
                var bad = (byte[])normal.Clone();
                // The byte 0xFF never occurs in UTF-8. Up to four are written from a third of the
                // way in: in the 32-byte install-id, at 10 to 13.
                for (var i = bad.Length / 3; i < Math.Min(bad.Length, bad.Length / 3 + 4); i++) bad[i] = 0xFF;
                File.WriteAllBytes(path, bad);
                break;
        }
    }

    // Every value of a JSON text swapped for one of another type; other text becomes a JSON number.
    private static byte[] WrongTypes(byte[] normal)
    {
        JsonNode? root;
        // The log and the install id do not parse and become 12345. The analytics file holds a
        // single line here, so it parses and is swapped like the other JSON.
        try { root = JsonNode.Parse(normal); }
        catch (System.Text.Json.JsonException) { return "12345"u8.ToArray(); }
        return Encoding.UTF8.GetBytes(Swap(root)?.ToJsonString() ?? "12345");
    }

    /// <summary>
    /// Goes down into objects but not arrays: {"a":"x","b":[1],"c":{"d":2}} becomes
    /// {"a":7,"b":"list","c":{"d":"seven"}}. Keys stay, and a null becomes true.
    /// </summary>
    private static JsonNode? Swap(JsonNode? node) => node switch
    {
        JsonObject o => new JsonObject(o.Select(p => KeyValuePair.Create(p.Key, Swap(p.Value)))),
        JsonArray => JsonValue.Create("list"),
        JsonValue v when v.TryGetValue<string>(out _) => JsonValue.Create(7),
        JsonValue => JsonValue.Create("seven"),
        _ => JsonValue.Create(true),
    };

    /// <summary>
    /// Patches a copy at the offsets of a plain 44-byte header: channels at 22, rate at 24, bits at
    /// 34 and data size at 40. The first three are written even when left at their defaults, the
    /// size only when given. Other fields stay as they were, so they can disagree with the new
    /// values.
    /// </summary>
    private static byte[] WavWith(byte[] normal, int bits = 16, int channels = 2, int rate = 24000, int? dataBytes = null)
    {
        var wav = (byte[])normal.Clone();
        var s = wav.AsSpan();
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        if (dataBytes is { } n) System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(s[40..], n);
        return wav;
    }
}
