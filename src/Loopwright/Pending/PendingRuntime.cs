// TEMPORARY: stand-ins for runtime services that land from other branches; deleted at the merge.
#pragma warning disable CS1591
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Resources;

namespace Loopwright.Runtime.Hosting
{
    /// <summary>
    /// Gives host code clip loading and audio playback state, reached as properties of a host
    /// context that look the services up in its globals. The store turns files under the resources
    /// folder into clips and keeps them by path. A voice holds one clip and only records when it
    /// was started; whether it plays is worked out from the host clock on each query. Store, engine
    /// and voice read the current host context, so one must be set before they are used.
    /// </summary>
    public static class PendingHostServices
    {
        extension(HostContext c)
        {
            public ResourceStore Resources => c.Globals.Get<ResourceStore>();
            public AudioEngine Audio => c.Globals.Get<AudioEngine>();
        }
    }
}

namespace Loopwright.Runtime.Resources
{
    public sealed class ResourceStore
    {
        private readonly Dictionary<string, AudioClip> _clips = new();
        public string Root => HostContext.Current.Assets.ResourcesDir;
        public AudioClip? LoadClip(string path)
        {
            // Only successful loads are kept, so a path without a file is looked up and warned
            // about again on each request.
            if (_clips.TryGetValue(path, out var c)) return c;
            var file = Path.Combine(Root, path);
            if (!File.Exists(file)) file += ".wav";
            if (!File.Exists(file)) { HostContext.Current.Log.Warning($"no clip at \"{path}\""); return null; }
            var bytes = File.ReadAllBytes(file);
            // Samples are read as 16-bit values after a 44-byte header: 48 bytes give 2 samples,
            // and an odd last byte is dropped.
            var n = (bytes.Length - 44) / 2;
            var s = new float[n];
            // Dividing by 32768 maps -32768 to -1 and 16384 to 0.5, so full scale stays below 1 on
            // the positive side.
            for (var i = 0; i < n; i++) s[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
            return _clips[path] = new AudioClip(path, s);
        }
        public IReadOnlyDictionary<string, AudioClip?> LoadClipsParallel(IEnumerable<string> paths)
        {
            // A repeated path ends up as one entry, and a path without a file maps to null.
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
        /// <summary>
        /// Clock time of the last start in seconds; negative means stopped.
        /// </summary>
        private double _started = -1;
        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1;
        public AudioMixerGroup? OutputGroup { get; set; }
        public float ClipLength => Clip?.LengthSeconds ?? 0;
        public void Play() { if (Clip is not null) _started = HostContext.Current.Clock.Time; }
        public void PlayAt(long engineFrame) => Play();
        public void Stop() => _started = -1;
        /// <summary>
        /// A clip of 2 seconds started at 10 plays until the clock reaches 12; a looping one plays
        /// until Stop.
        /// </summary>
        public bool IsPlaying => _started >= 0 && (Loop || HostContext.Current.Clock.Time < _started + ClipLength);
    }
}

namespace Loopwright.Runtime.Views
{
    public sealed class Text : Component { public string Content { get; set; } = ""; }
}
