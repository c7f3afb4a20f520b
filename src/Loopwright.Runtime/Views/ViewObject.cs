using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A named node of a screen's view tree: a rectangle, components and children. Root objects belong to
/// the screen they were made in (or to the kept set once marked), and go with it when another screen loads.
/// </summary>
public sealed class ViewObject
{
    private readonly List<ViewObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _shown = true;

    /// <summary>Creates an object under <paramref name="parent"/>.</summary>
    public ViewObject(string name, ViewObject parent) : this(name, parent.Scene, parent) { }

    /// <summary>Creates a root object of the screen <paramref name="host"/> is building or showing.</summary>
    public ViewObject(string name, HostContext host) : this(name, host.Screens.SceneForNewObjects, null) { }

    private ViewObject(string name, Scene scene, ViewObject? parent)
    {
        Name = name;
        Rect = new RectTransform(this);
        Scene = scene;
        Parent = parent;
        if (parent is null) scene.AddRoot(this);
        else parent._children.Add(this);
    }

    /// <summary>The object's name; registry fields and script commands find views by it.</summary>
    public string Name { get; set; }

    /// <summary>The parent, or null for a root.</summary>
    public ViewObject? Parent { get; private set; }

    /// <summary>Children in drawing order (later ones on top).</summary>
    public IReadOnlyList<ViewObject> Children => _children;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The placement of this object.</summary>
    public RectTransform Rect { get; }

    /// <summary>The scene (loaded screen or the kept set) this object lives in.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The host whose scene the object lives in.</summary>
    public HostContext Host => Scene.Host;

    /// <summary>Whether the object itself is shown (its parents may still hide it).</summary>
    public bool IsShown => _shown;

    /// <summary>Shown, with every ancestor shown too.</summary>
    public bool IsShownInTree
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._shown) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when marked to survive screen changes.</summary>
    public bool IsKept => Root.Scene.IsKeptSet;

    /// <summary>The root of this object's tree.</summary>
    public ViewObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    internal Vector2 ScreenSize => Host.LayoutSize;

    /// <summary>Shows or hides the object (and so its subtree).</summary>
    public void SetShown(bool shown)
    {
        if (_shown == shown) return;
        _shown = shown;
        MarkDirty();
    }

    /// <summary>Shows the object.</summary>
    public void Show() => SetShown(true);

    /// <summary>Hides the object.</summary>
    public void Hide() => SetShown(false);

    /// <summary>Set when something the object draws changed; the window redraws where it was and where it is.</summary>
    internal bool IsDirty { get; private set; }

    /// <summary>
    /// Set on the object and every ancestor when something in the subtree was marked since the
    /// damage pass last looked inside: a subtree drawn from its image is looked inside only then.
    /// </summary>
    internal bool SubtreeChanged { get; private set; }

    /// <summary>
    /// Device pixels its own graphics covered when last drawn (empty when they were not); for a
    /// subtree drawn from its image, where the image lay. Objects inside such a subtree keep old values.
    /// </summary>
    internal SKRectI DrawnBounds { get; set; }

    /// <summary>Device pixels the object and its subtree covered when last drawn.</summary>
    internal SKRectI DrawnSubtreeBounds { get; set; }

    /// <summary>Device pixels the subtree covers in a whole drawing (a screenshot), apart from the window's record.</summary>
    internal SKRectI ShotSubtreeBounds { get; set; }

    /// <summary>Asks for the object to be drawn again on the next frame.</summary>
    public void MarkDirty()
    {
        IsDirty = true;
        StaleCachesAbove();
    }

    /// <summary>The object moved: it is drawn again, but an image of its own subtree still holds.</summary>
    internal void MarkMoved()
    {
        IsDirty = true;
        SubtreeChanged = true;
        Parent?.StaleCachesAbove();
    }

    // An image of a subtree that holds this object must be drawn anew. Every ancestor is marked, with
    // no stop at one marked already: a hidden subtree keeps its marks while the pass skips it.
    private void StaleCachesAbove()
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            o.SubtreeChanged = true;
            if (o.GetComponent<SubtreeCache>() is { } cache) cache.Stale = true;
        }
    }

    /// <summary>Asks the damage pass to look inside every subtree that holds this object, staling no image.</summary>
    internal void MarkChangedAbove()
    {
        for (var o = this; o is not null; o = o.Parent) o.SubtreeChanged = true;
    }

    internal void ClearDirty()
    {
        IsDirty = false;
        SubtreeChanged = false;
    }

    private void MarkSubtreeDirty()
    {
        IsDirty = true;
        SubtreeChanged = true;
        foreach (var c in _children) c.MarkSubtreeDirty();
    }

    /// <summary>Marks a root object to survive screen changes; a child is moved to the root level first.</summary>
    public void MarkKept()
    {
        if (Parent is not null) SetParent(null);
        Host.Screens.Keep(this);
    }

    /// <summary>Moves the object under another parent (null = root of its scene), keeping its rectangle values.</summary>
    public void SetParent(ViewObject? parent)
    {
        // Drawing order changes with the parent even where the bounds stay.
        MarkSubtreeDirty();
        Parent?.StaleCachesAbove();
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
            parent.StaleCachesAbove();
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>Attaches a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        MarkDirty();
        component.OnAttached();
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        if (!includeHidden && !_shown) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and below, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) yield return t;
        foreach (var child in _children.ToArray())
            foreach (var t in child.GetComponentsInChildren<T>())
                yield return t;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public ViewObject? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and its descendants in tree (drawing) order.</summary>
    public IEnumerable<ViewObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var o in child.SelfAndDescendants())
                yield return o;
    }

    /// <summary>Destroys the object, its components and its children.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var child in _children.ToArray()) child.Destroy();
        IsDestroyed = true;
        Scene.AddDamage(DrawnBounds);
        Parent?.StaleCachesAbove();
        foreach (var c in _components) c.OnDetached();
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
