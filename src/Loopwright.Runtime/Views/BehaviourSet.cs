namespace Loopwright.Runtime.Views;

/// <summary>
/// Every live behaviour of the host. Passes walk a copy, so behaviours added or removed during a
/// pass neither join nor disturb it.
/// </summary>
public sealed class BehaviourSet
{
    private readonly List<Behaviour> _items = new();
    private Behaviour[] _snapshot = Array.Empty<Behaviour>();
    private bool _dirty;

    internal void Add(Behaviour b)
    {
        _items.Add(b);
        _dirty = true;
    }

    internal void Remove(Behaviour b)
    {
        _items.Remove(b);
        _dirty = true;
    }

    /// <summary>A stable copy of the live behaviours in creation order.</summary>
    public IReadOnlyList<Behaviour> Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _items.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }

    /// <summary>The first live behaviour of type <typeparamref name="T"/>, in creation order.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var b in _items)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }
}
