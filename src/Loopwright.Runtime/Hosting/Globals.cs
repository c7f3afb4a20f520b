namespace Loopwright.Runtime.Hosting;

/// <summary>Per-host storage for what the app holds at class level (current records, singletons).</summary>
public sealed class Globals
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>The host's one instance of <typeparamref name="T"/>, created on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!_items.TryGetValue(typeof(T), out var item))
        {
            item = new T();
            _items[typeof(T)] = item;
        }
        return (T)item;
    }
}
