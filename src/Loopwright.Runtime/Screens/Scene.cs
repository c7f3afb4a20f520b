using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Screens;

/// <summary>The root view objects of one loaded screen, or of the set kept across screens.</summary>
public sealed class Scene
{
    private readonly List<ViewObject> _roots = new();

    internal Scene(HostContext host, string id, bool isKeptSet = false)
    {
        Host = host;
        Id = id;
        IsKeptSet = isKeptSet;
    }

    /// <summary>The host the scene belongs to; its objects and components reach their services through it.</summary>
    public HostContext Host { get; }

    /// <summary>The screen id ("" for the kept set).</summary>
    public string Id { get; }

    /// <summary>True for the set of objects that survive screen changes.</summary>
    public bool IsKeptSet { get; }

    /// <summary>Root objects in drawing order.</summary>
    public IReadOnlyList<ViewObject> Roots => _roots;

    /// <summary>Pixels that objects destroyed since the last drawn frame covered.</summary>
    internal List<SKRectI> Damage { get; } = new();

    internal void AddDamage(SKRectI rect)
    {
        if (!rect.IsEmpty) Damage.Add(rect);
    }

    internal void AddRoot(ViewObject o) => _roots.Add(o);

    internal void RemoveRoot(ViewObject o) => _roots.Remove(o);

    /// <summary>Every object of the scene in tree order.</summary>
    public IEnumerable<ViewObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
                yield return o;
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) root.Destroy();
    }
}
