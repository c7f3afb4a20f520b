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
    /// Lets go of the decoded clips under <paramref name="folder"/> but those at <paramref name="keep"/>:
    /// a pack's clips are tens of megabytes, and a run that visits every pack would otherwise hold
    /// them all. A voice still playing a dropped clip keeps it; the next load decodes it anew.
    /// </summary>
    public void DropClipsExcept(string folder, IEnumerable<string> keep)
    {
        var kept = keep.ToHashSet();
        foreach (var path in _clips.Keys)
            if (path.StartsWith(folder, StringComparison.Ordinal) && !kept.Contains(path)) _clips.TryRemove(path, out _);
    }

    /// <summary>Whether a clip file lies at <paramref name="path"/>, without decoding it.</summary>
    public bool HasClip(string path) => Probe(path, ClipExtensions) is not null;

    /// <summary>Whether the clip at <paramref name="path"/> is decoded already.</summary>
    public bool IsClipLoaded(string path) => _clips.TryGetValue(path, out var lazy) && lazy.IsValueCreated;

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
