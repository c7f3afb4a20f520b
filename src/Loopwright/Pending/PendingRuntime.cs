// TEMPORARY: stand-ins for runtime services that land from other branches; deleted at the merge.
#pragma warning disable CS1591
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Services;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Resources;
using Loopwright.Runtime.Device;

namespace Loopwright.Runtime.Hosting
{
    public static class PendingHostServices
    {
        extension(HostContext c)
        {
            public DataFolder Data => c.Globals.Get<DataFolder>();
            public PackagedAssets Assets => c.Globals.Get<PackagedAssets>();
            public DebugLog Log => c.Globals.Get<DebugLog>();
            public AnalyticsService Analytics => c.Globals.Get<AnalyticsService>();
            public ResourceStore Resources => c.Globals.Get<ResourceStore>();
            public DeviceServices Device => c.Globals.Get<DeviceServices>();
            public AudioEngine Audio => c.Globals.Get<AudioEngine>();
        }
    }
}

namespace Loopwright.Runtime.Storage
{
    public sealed class DataFolder
    {
        public string Path { get; set; } = Directory.CreateTempSubdirectory("lw-data").FullName;
        public void WriteBytes(string rel, byte[] bytes) => File.WriteAllBytes(System.IO.Path.Combine(Path, rel.TrimStart('/')), bytes);
    }

    public sealed class PackagedAssets
    {
        public string Root { get; set; } = System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        public string PackagedPath(string name) => System.IO.Path.Combine(Root, "packaged", name);
        public bool Exists(string name) => File.Exists(PackagedPath(name));
        public byte[] ReadBytes(string name) => File.ReadAllBytes(PackagedPath(name));
    }

    public static class AtomicFile
    {
        public static void WriteAllText(string path, string text)
        {
            var tmp = path + ".tmp-" + Guid.NewGuid().ToString("N");
            File.WriteAllText(tmp, text);
            File.Move(tmp, path, true);
        }

        public static string MoveAside(string path)
        {
            var aside = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss");
            File.Move(path, aside, true);
            return aside;
        }
    }
}

namespace Loopwright.Runtime.Device
{
    public sealed class DebugLog
    {
        public List<string> Lines { get; } = new();
        public void Info(string s) => Lines.Add("2026-01-01 00:00:00.000 INFO " + s);
        public void Warning(string s) => Lines.Add("2026-01-01 00:00:00.000 WARN " + s);
        public void Error(string s) => Lines.Add("2026-01-01 00:00:00.000 ERROR " + s);
    }

    public sealed class DeviceServices
    {
        public DeviceRandom Random { get; } = new();
        public string ShortDateToday() => DateTime.Now.ToString("d");
    }

    public sealed class DeviceRandom
    {
        private readonly System.Random _r = new(7);
        public int Range(int min, int maxExclusive) => _r.Next(min, maxExclusive);
    }
}

namespace Loopwright.Runtime.Services
{
    public sealed record AnalyticsParameter(string Name, object Value)
    {
        public static AnalyticsParameter Text(string name, string value) => new(name, value);
        public static AnalyticsParameter Integer(string name, long value) => new(name, value);
    }

    public sealed record AnalyticsEvent(DateTime Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters);

    public sealed class AnalyticsService
    {
        public List<AnalyticsEvent> Events { get; } = new();
        public void LogEvent(string name, params AnalyticsParameter[] ps) => Events.Add(new AnalyticsEvent(DateTime.Now, name, ps));
    }
}

namespace Loopwright.Runtime.Resources
{
    public sealed class ResourceStore
    {
        private readonly Dictionary<string, AudioClip> _clips = new();
        public string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "resources");
        public AudioClip? LoadClip(string path)
        {
            if (_clips.TryGetValue(path, out var c)) return c;
            var file = Path.Combine(Root, path);
            if (!File.Exists(file)) file += ".wav";
            if (!File.Exists(file)) { HostContext.Current.Log.Warning($"no clip at \"{path}\""); return null; }
            var bytes = File.ReadAllBytes(file);
            var n = (bytes.Length - 44) / 2;
            var s = new float[n];
            for (var i = 0; i < n; i++) s[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
            return _clips[path] = new AudioClip(path, s);
        }
        public IReadOnlyDictionary<string, AudioClip?> LoadClipsParallel(IEnumerable<string> paths)
        {
            var d = new Dictionary<string, AudioClip?>();
            foreach (var p in paths) d[p] = LoadClip(p);
            return d;
        }
        public AudioMixer LoadMixer(string name) => new();
    }
}

namespace Loopwright.Runtime.Audio
{
    public sealed class AudioEngine { public long MixedFrames => (long)(HostContext.Current.Clock.Time * AudioClip.SampleRate); }

    public sealed class AudioMixerGroup { public string Name { get; init; } = "Master"; }

    public sealed class AudioMixer
    {
        public AudioMixerGroup[] FindMatchingGroups(string path) => [new AudioMixerGroup { Name = path }];
    }

    public sealed class AudioVoice : Views.Component
    {
        private double _started = -1;
        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1;
        public AudioMixerGroup? OutputGroup { get; set; }
        public float ClipLength => Clip?.LengthSeconds ?? 0;
        public void Play() { if (Clip is not null) _started = HostContext.Current.Clock.Time; }
        public void PlayAt(long engineFrame) => Play();
        public void Stop() => _started = -1;
        public bool IsPlaying => _started >= 0 && (Loop || HostContext.Current.Clock.Time < _started + ClipLength);
    }
}

namespace Loopwright.Runtime.Views
{
    public sealed class Text : Component { public string Content { get; set; } = ""; }
}
