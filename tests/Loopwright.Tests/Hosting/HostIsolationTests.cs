using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Hosting;

// Tests run side by side in one process: a host must never see another's services.
public class HostIsolationTests
{
    [Fact]
    public async Task Hosts_made_on_two_threads_at_once_each_keep_their_own_running_host_and_registry()
    {
        using var both = new Barrier(2);
        bool Run()
        {
            using var host = new HeadlessHost();
            // Both hosts exist from here on; a host that fails to start fails the test, not hangs it.
            var met = both.SignalAndWait(TimeSpan.FromMinutes(1));
            var own = HostContext.Current == host.Context && Singletons.Get<Probe>("ProbeHolder").Host == host.Context;
            return met && both.SignalAndWait(TimeSpan.FromMinutes(1)) && own;
        }

        var first = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);

        var own = await Task.WhenAll(first, second);
        Assert.Equal([true, true], own);
    }

    [Fact]
    public void An_engine_warns_in_its_own_host_log_though_another_host_was_made_later()
    {
        using var first = new HeadlessHost();
        using var later = new HeadlessHost();
        var pool = new SoundPool(first.Context.Audio, 1, (path, _) => path);

        pool.Load("/no/such/sound.wav", inDataFolder: false);

        Assert.Contains(first.Context.Log.Lines, l => l.Contains("plays silence", StringComparison.Ordinal));
        Assert.DoesNotContain(later.Context.Log.Lines, l => l.Contains("plays silence", StringComparison.Ordinal));
        pool.Release();
    }
}
