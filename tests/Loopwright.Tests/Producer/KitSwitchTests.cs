/*
 * Tests switching pad kits while decoding runs on a worker thread. OpenPads installs a decoder
 * that records each file with its thread and can hold a kit back behind a gate; a test taps to
 * another kit, checks what the pads show meanwhile, then opens the gate. PendingKit is the decode
 * task in progress, and ShowWhenDecoded waits for it and then runs one frame, because the pads
 * change on the main thread in a frame and not when the task ends.
 */
using System.Collections.Concurrent;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

/// <summary>Kit switches as the window makes them: the pads change only once the new kit is decoded.</summary>
public sealed class KitSwitchTests
{
    /// <summary>
    /// Concurrent because the decoder adds to it from worker threads while the test thread reads
    /// it.
    /// </summary>
    private readonly ConcurrentBag<(string File, int Thread)> _decoded = new();

    // The pad panel of a window-paced app whose decodes are recorded and, off the main thread, held
    // while a kit's gate is shut.
    private AppHarness OpenPads(double frameSeconds, double jitter, Func<string, ManualResetEventSlim?> gate)
    {
        var main = Environment.CurrentManagedThreadId;
        var app = new AppHarness(jitterSeconds: jitter).Open("Looper");
        app.Host.FrameSeconds = frameSeconds;
        app.Context.Screens.SwitchWhenPrepared = true;
        // Set after Open, so decodes made while the app opened are not in the record.
        app.Context.SoundFiles.Decoder = file =>
        {
            _decoded.Add((file, Environment.CurrentManagedThreadId));
            // Only workers wait: the main thread is the one that opens the gate later, so holding
            // it here would block the test on itself. The time limit ends a wait on a gate that
            // stays shut.
            if (Environment.CurrentManagedThreadId != main) gate(file)?.Wait(TimeSpan.FromSeconds(30));
            return ClipDecoder.DecodeFile(file);
        };
        app.Host.Tap("Entry_Pad");
        return app;
    }

    private static string Kit(int index) => PadController.Instance.packData[index].name;

    // Waits for the worker, not for frames, so the test does not hang on the machine's speed.
    private static void ShowWhenDecoded(AppHarness app)
    {
        // Needs a switch in progress; PendingKit is null when the chosen kit was decoded before.
        Finish(PadController.Instance.PendingKit!);
        app.Host.Frame();
    }

    private static void Finish(Task decode) => Assert.True(decode.Wait(TimeSpan.FromSeconds(30)));

    [Theory]
    [InlineData(1.0 / 60, 0.0)]
    [InlineData(1.0 / 30, 0.01)]
    [InlineData(1.0 / 144, 0.003)]
    public void A_new_kit_is_decoded_off_the_main_thread_and_the_pads_keep_the_shown_kit_until_it_is_ready(double frameSeconds, double jitter)
    {
        using var held = new ManualResetEventSlim();
        using var app = OpenPads(frameSeconds, jitter, _ => held);
        var before = Registry.padCells.Select(p => p.audioFileId).ToList();
        var shown = Registry.PadName.Content;

        app.Host.Tap("bt_nextPad");
        app.Host.RunFrames(5);
        // Strikes a pad while the new kit is held back, to show that the old kit still plays.
        app.Host.Tap("padCells", 0);
        Assert.Equal(shown, Registry.PadName.Content);
        Assert.Equal(before, Registry.padCells.Select(p => p.audioFileId));
        Assert.True(Registry.padCells[0].audioStreamId > 0);

        held.Set();
        ShowWhenDecoded(app);
        Assert.Equal(Kit(1), Registry.PadName.Content);
        Assert.Equal(PadController.Instance.packData[1].Kits.Select(k => k.name), Registry.padCells.Select(p => p.cellName.Content));
        // An id that is 0 or belonged to the old kit would mean a pad was left behind by the
        // switch.
        Assert.All(Registry.padCells, p => Assert.DoesNotContain(p.audioFileId, before.Append(0)));
        // Twelve pads, one decode each; a higher count would mean the kit was decoded twice.
        Assert.Equal(12, _decoded.Count(d => d.File.Contains("/" + Kit(1) + "/", StringComparison.Ordinal)));
        Assert.DoesNotContain(_decoded, d => d.Thread == Environment.CurrentManagedThreadId);
        app.Host.Tap("padCells", 11);
        Assert.True(Registry.padCells[11].audioStreamId > 0);
    }

    [Theory]
    [InlineData("bt_nextPad", 2, 1.0 / 60)]
    [InlineData("bt_prePad", 0, 1.0 / 45)]
    public void A_late_decode_of_a_kit_switched_past_does_not_replace_the_last_kit_chosen(string second, int last, double frameSeconds)
    {
        using var held = new ManualResetEventSlim();
        using var app = OpenPads(frameSeconds, 0.004, file => file.Contains("/" + Kit(1) + "/", StringComparison.Ordinal) ? held : null);
        app.Host.Tap("bt_nextPad");
        // Kept before the second tap, since PendingKit then no longer stands for this decode.
        var passed = PadController.Instance.PendingKit!;
        app.Host.Tap(second);
        // Kit 2 still has to be decoded, but kit 0 is already there and shows at once with nothing
        // pending.
        if (PadController.Instance.PendingKit is not null) ShowWhenDecoded(app);
        Assert.Equal(Kit(last), Registry.PadName.Content);
        var ids = Registry.padCells.Select(p => p.audioFileId).ToList();

        held.Set();
        Finish(passed);
        // Gives the late result frames in which it could wrongly be applied.
        app.Host.RunFrames(3);
        Assert.Equal(Kit(last), Registry.PadName.Content);
        Assert.Equal(ids, Registry.padCells.Select(p => p.audioFileId));
    }

    [Fact]
    public void A_kit_shown_before_switches_back_in_the_frame_of_the_tap()
    {
        using var app = OpenPads(1.0 / 60, 0.002, _ => null);
        app.Host.Tap("bt_nextPad");
        ShowWhenDecoded(app);
        var decodes = _decoded.Count;

        app.Host.Tap("bt_prePad");
        Assert.Equal(Kit(0), Registry.PadName.Content);
        app.Host.Tap("bt_nextPad");
        Assert.Equal(Kit(1), Registry.PadName.Content);
        Assert.Null(PadController.Instance.PendingKit);
        // An unchanged count proves that both switches reused sounds decoded earlier.
        Assert.Equal(decodes, _decoded.Count);
    }

    [Fact]
    public void A_kit_whose_files_fail_shows_with_silent_pads_and_the_warning()
    {
        using var app = OpenPads(1.0 / 60, 0.0, _ => null);
        var failing = Kit(1);
        // Replaces the recording decoder from OpenPads; only files of kit 1 throw, so the kit
        // shown at the start is not affected.
        app.Context.SoundFiles.Decoder = file => file.Contains("/" + failing + "/", StringComparison.Ordinal)
            ? throw new AudioDecodeException(file, "broken") : ClipDecoder.DecodeFile(file);
        app.Host.Tap("bt_nextPad");
        ShowWhenDecoded(app);
        Assert.Equal(failing, Registry.PadName.Content);
        Assert.Equal(12, app.Context.Log.Lines.Count(l => l.Contains("plays silence", StringComparison.Ordinal) && l.Contains(failing, StringComparison.Ordinal)));
        // A file that failed still gets an id other than 0, so its pad stays usable and plays
        // silence.
        Assert.All(Registry.padCells, p => Assert.NotEqual(0, p.audioFileId));
    }
}
