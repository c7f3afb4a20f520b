/*
 * Checks the analytics service: each event goes both into an in-memory list and, as one JSON line,
 * into a file in the host's data folder. The tests read that file back to check its format,
 * threading and rotation, and compare it with the list, which must go on filling even when nothing
 * is written. Others cover the dependency check and its asynchronous fix, whose handler runs after
 * the call has returned.
 */
using System.Text.Json;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;

namespace Loopwright.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// A fixed clock makes the lines predictable. The 250 ms appear as .2500000, and no zone suffix
    /// is written because the kind is unspecified.
    /// </summary>
    private static readonly DateTime When = new(2025, 1, 31, 14, 5, 9, 250);

    private static HostContext Host(bool enabled = true) =>
        new(HostOptions.ForTests() with { AnalyticsEnabled = enabled, Today = () => When });

    /// <summary>
    /// A missing file counts as no lines, so tests can assert that nothing was written.
    /// </summary>
    private static string[] FileLines(HostContext host) =>
        host.Data.Exists(Analytics.FileName) ? File.ReadAllLines(host.Data.Combine(Analytics.FileName)) : [];

    [Fact]
    public void Each_event_is_one_json_line_with_time_name_and_params_in_order()
    {
        var host = Host();

        host.Analytics.LogEvent("ui_splash_show");
        host.Analytics.LogEvent("producer_show", AnalyticsParameter.Text("pack_name", "Neon"));
        host.Analytics.LogEvent("mixer_changeVol", AnalyticsParameter.Text("pack_name", "Neon"), AnalyticsParameter.Integer("num", 2));

        // Compared as exact text, so the order of fields and parameters matters, as does 2 being a
        // bare number while "Neon" is quoted.
        Assert.Equal(
        [
            """{"time":"2025-01-31T14:05:09.2500000","name":"ui_splash_show","params":{}}""",
            """{"time":"2025-01-31T14:05:09.2500000","name":"producer_show","params":{"pack_name":"Neon"}}""",
            """{"time":"2025-01-31T14:05:09.2500000","name":"mixer_changeVol","params":{"pack_name":"Neon","num":2}}""",
        ], FileLines(host));
        Assert.Equal(["ui_splash_show", "producer_show", "mixer_changeVol"], host.Analytics.Events.Select(e => e.Name));
        Assert.Equal([AnalyticsParameter.Text("pack_name", "Neon"), AnalyticsParameter.Integer("num", 2)],
            host.Analytics.Events[2].Parameters);
    }

    [Fact]
    public void Awkward_text_stays_on_one_line_and_reads_back()
    {
        var host = Host();
        // A raw line break here would split the record in two, so it has to be escaped in the
        // file.
        const string name = "Line\nbreak \"quoted\" \\ 開始 بداية";

        host.Analytics.LogEvent("producer_show", AnalyticsParameter.Text("pack_name", name));

        var line = Assert.Single(FileLines(host));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(name, doc.RootElement.GetProperty("params").GetProperty("pack_name").GetString());
        // Parsing would also accept escaped characters; this checks that the raw line holds them
        // unescaped and stays readable.
        Assert.Contains("開始", line);
    }

    [Fact]
    public async Task Turned_off_it_is_unavailable_for_good_writes_nothing_and_still_keeps_events_in_memory()
    {
        var host = Host(enabled: false);
        DependencyStatus? fixedStatus = null;

        Assert.Equal(DependencyStatus.UnavailableDisabled, host.Analytics.CheckDependencies());
        // The handler still gets an answer when the service is off, but the fix cannot turn it on:
        // the check afterwards gives the same status.
        await host.Analytics.FixDependenciesAsync(s => fixedStatus = s);
        host.Analytics.LogEvent("ui_splash_show");

        Assert.Equal(DependencyStatus.UnavailableDisabled, fixedStatus);
        Assert.Equal(DependencyStatus.UnavailableDisabled, host.Analytics.CheckDependencies());
        Assert.Empty(FileLines(host));
        Assert.Single(host.Analytics.Events);
    }

    [Fact]
    public void Disabling_collection_stops_writing_until_enabled_again()
    {
        var host = Host();

        host.Analytics.SetCollectionEnabled(false);
        host.Analytics.LogEvent("hidden");
        host.Analytics.SetCollectionEnabled(true);
        host.Analytics.SetUserId("abc");
        host.Analytics.LogEvent("shown");

        // Assert.Single also proves that "hidden" was dropped from the file, not held back and
        // written once collection was enabled again.
        Assert.Equal("shown", JsonDocument.Parse(Assert.Single(FileLines(host))).RootElement.GetProperty("name").GetString());
        Assert.Equal(["hidden", "shown"], host.Analytics.Events.Select(e => e.Name));
        Assert.Equal("abc", host.Analytics.UserId);
    }

    [Fact]
    public async Task The_fix_completes_on_a_worker_thread_and_makes_the_service_available()
    {
        var host = Host();
        host.Analytics.MarkDependenciesMissing();
        (DependencyStatus Status, bool AfterTheCall, DependencyStatus Recheck)? seen = null;
        // Tests share pool threads, so a thread id proves nothing: the handler must wait for the call to return.
        using var returned = new ManualResetEventSlim();

        Assert.Equal(DependencyStatus.UnavailableMissing, host.Analytics.CheckDependencies());
        // If the handler ran inside the call, the event could not be set yet: Wait would give up
        // after 20 s and return false, so the test fails instead of hanging. The check inside the
        // handler shows that the service is already available by then.
        var fix = host.Analytics.FixDependenciesAsync(s =>
            seen = (s, returned.Wait(TimeSpan.FromSeconds(20)), host.Analytics.CheckDependencies()));
        returned.Set();
        // The returned task must cover the handler too, since seen is read straight after it.
        await fix;

        Assert.NotNull(seen);
        Assert.Equal(DependencyStatus.Available, seen.Value.Status);
        Assert.Equal(DependencyStatus.Available, seen.Value.Recheck);
        Assert.True(seen.Value.AfterTheCall, "the handler ran inside the call");
    }

    [Fact]
    public async Task A_failing_fix_handler_is_logged_not_lost()
    {
        var host = Host();

        // The await must not throw: the handler's exception ends in the log instead of in the
        // returned task.
        await host.Analytics.FixDependenciesAsync(_ => throw new InvalidOperationException("boom"));

        Assert.Contains(host.Log.Lines, l => l.Contains("ERROR analytics fix handler failed") && l.Contains("boom"));
    }

    [Fact]
    public void Events_from_many_threads_are_all_written_as_whole_lines()
    {
        var host = Host();

        // The threads finish in no fixed order, so the numbers are sorted before comparing. A torn
        // line would fail to parse, and a lost or doubled one would break the sequence 0 to 399.
        Parallel.For(0, 400, i => host.Analytics.LogEvent("e", AnalyticsParameter.Integer("i", i)));

        var numbers = FileLines(host).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("i").GetInt64());
        Assert.Equal(Enumerable.Range(0, 400).Select(i => (long)i), numbers.Order());
        Assert.Equal(400, host.Analytics.Events.Count);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_one_warning_and_no_exception()
    {
        // An ordinary file sits at the path given as the data folder, so no folder can be made
        // there. The GUID keeps parallel runs apart.
        var blocker = Path.Combine(Path.GetTempPath(), "lw-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            var host = new HostContext(HostOptions.ForTests() with { DataDir = blocker });

            host.Analytics.LogEvent("a");
            host.Analytics.LogEvent("b");

            Assert.Equal(2, host.Analytics.Events.Count);
            // Two events were logged, yet one warning is expected: the second failure stays quiet.
            Assert.Single(host.Log.Lines, l => l.Contains("WARN analytics events are no longer written"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_event_log_rotates_past_its_size_keeping_one_previous_file()
    {
        var host = Host();
        // The length of one written line, with 1 added for the line break. With a fixed clock and
        // no parameters, each line is equally long.
        var line = Analytics.ToLine(new AnalyticsEvent(When, "pad_setPad", [])).Length + 1;
        host.Analytics.RotateAt = 10 * line;
        for (var i = 0; i < 35; i++) host.Analytics.LogEvent("pad_setPad");

        // At ten lines a file, 35 events rotate after 10, 20 and 30. The current file holds the
        // last 5, the previous one holds events 21 to 30, and the first 20 are gone from disk but
        // not from memory.
        Assert.Equal(5, FileLines(host).Length);
        Assert.Equal(10, File.ReadAllLines(host.Data.Combine(Analytics.PreviousFileName)).Length);
        Assert.Equal([Analytics.FileName, Analytics.PreviousFileName], Directory.GetFiles(host.Data.Path, "analytics*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(35, host.Analytics.Events.Count);
    }
}
