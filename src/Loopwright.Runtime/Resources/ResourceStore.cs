using System.Collections.Concurrent;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Resources;

/// <summary>
/// Pictures, audio clips, view templates and the mixer "Total" by resource path. Files live under
/// the packaged resources folder as the path plus an extension that is probed; each is loaded once
/// and shared. A path that names nothing gives null and one log line, never an exception.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".webp"];
    private static readonly string[] ClipExtensions = [".wav", ".ogg"];

    private readonly string _root;
    private readonly Action<string> _warn;
    private readonly Func<AudioEngine> _audio;
    private readonly ConcurrentDictionary<string, Lazy<Picture?>> _pictures = new();
    private readonly ConcurrentDictionary<string, Lazy<AudioClip?>> _clips = new();
    private readonly ConcurrentDictionary<string, PackedClip> _packed = new();
    private readonly Dictionary<string, ViewTemplate> _templates = new();

    internal ResourceStore(string resourcesRoot, Action<string> warn, Func<AudioEngine> audio)
    {
        _root = resourcesRoot;
        _warn = warn;
        _audio = audio;
    }

    /// <summary>The folder the paths are resolved in.</summary>
    public string Root => _root;

    /// <summary>The picture at <paramref name="path"/>, or null when there is none; decoded once, whichever thread asks first.</summary>
    public Picture? LoadPicture(string path) =>
        _pictures.GetOrAdd(path, p => new Lazy<Picture?>(() => DecodePicture(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private Picture? DecodePicture(string p)
    {
        var file = Probe(p, PictureExtensions);
        if (file is null)
        {
            _warn($"no picture at resource path \"{p}\"");
            return null;
        }
        try
        {
            return Picture.FromFile(file);
        }
        catch (Exception e)
        {
            _warn($"picture \"{file}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether the picture at <paramref name="path"/> is decoded already.</summary>
    public bool IsPictureLoaded(string path) => _pictures.TryGetValue(path, out var lazy) && lazy.IsValueCreated;

    /// <summary>Resource paths of the pictures directly in <paramref name="folder"/>, in name order, for decoding ahead of a screen.</summary>
    public IReadOnlyList<string> PicturesIn(string folder)
    {
        var dir = Path.Combine(_root, folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir)
            .Where(f => PictureExtensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The clip at <paramref name="path"/>, decoded once; null (and one log line) when missing or broken.</summary>
    public AudioClip? LoadClip(string path) =>
        _clips.GetOrAdd(path, p => new Lazy<AudioClip?>(() => Decode(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Loads several clips at once on worker threads; clips already loaded are reused.</summary>
    public IReadOnlyDictionary<string, AudioClip?> LoadClipsParallel(IEnumerable<string> paths)
    {
        var distinct = paths.Distinct().ToArray();
        var result = new ConcurrentDictionary<string, AudioClip?>();
        Parallel.ForEach(distinct, p => result[p] = LoadClip(p));
        return result;
    }

    /// <summary>
    /// Of the clips under <paramref name="folder"/>, keeps those at <paramref name="decoded"/> as they
    /// are, packs those at <paramref name="packed"/> small (16-bit ones; others stay decoded) and lets
    /// go of the rest: a pack's clips are tens of megabytes, and a run that visits every pack would
    /// otherwise hold them all. A packed clip is unpacked from memory when next loaded; a clip let go
    /// is read from its file again. A voice still playing a clip let go keeps it.
    /// </summary>
    public void KeepClips(string folder, IReadOnlyCollection<string> decoded, IReadOnlyCollection<string> packed)
    {
        Parallel.ForEach(packed, path =>
        {
            if (_clips.TryGetValue(path, out var lazy) && lazy.IsValueCreated && lazy.Value is { IsPcm: true } clip)
            {
                _packed[path] = PackedClip.Pack(clip);
                _clips.TryRemove(KeyValuePair.Create(path, lazy));
            }
        });
        var kept = decoded.Concat(packed).ToHashSet();
        foreach (var path in _clips.Keys)
            if (path.StartsWith(folder, StringComparison.Ordinal) && !kept.Contains(path)) _clips.TryRemove(path, out _);
        foreach (var path in _packed.Keys)
            if (!kept.Contains(path)) _packed.TryRemove(path, out _);
    }

    /// <summary>Whether a clip file lies at <paramref name="path"/>, without decoding it.</summary>
    public bool HasClip(string path) => Probe(path, ClipExtensions) is not null;

    /// <summary>Whether the clip at <paramref name="path"/> is decoded already.</summary>
    public bool IsClipLoaded(string path) => _clips.TryGetValue(path, out var lazy) && lazy.IsValueCreated;

    /// <summary>Whether the clip at <paramref name="path"/> is held packed, to be unpacked when next loaded.</summary>
    public bool IsClipPacked(string path) => _packed.ContainsKey(path);

    /// <summary>Registers a view template under a resource path.</summary>
    public void RegisterTemplate(string path, ViewTemplate template) => _templates[path] = template;

    /// <summary>The view template at <paramref name="path"/>, or null.</summary>
    public ViewTemplate? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var t)) return t;
        _warn($"no view template at resource path \"{path}\"");
        return null;
    }

    /// <summary>The mixer of that name: "Total" is the engine's mixer.</summary>
    public Mixer? LoadMixer(string path)
    {
        if (path == "Total") return _audio().Total;
        _warn($"no mixer at resource path \"{path}\"");
        return null;
    }

    private AudioClip? Decode(string path)
    {
        if (_packed.TryRemove(path, out var packed)) return packed.Unpack();
        var file = Probe(path, ClipExtensions);
        if (file is null)
        {
            _warn($"no audio clip at resource path \"{path}\"");
            return null;
        }
        try
        {
            return ClipDecoder.DecodeFile(file);
        }
        catch (AudioDecodeException e)
        {
            _warn(e.Message);
            return null;
        }
    }

    private string? Probe(string path, string[] extensions)
    {
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        var basePath = Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar));
        foreach (var ext in extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return File.Exists(basePath) ? basePath : null;
    }
}
