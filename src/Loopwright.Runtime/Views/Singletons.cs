using Loopwright.Runtime.Hosting;

namespace Loopwright.Runtime.Views;

/// <summary>
/// The class-level <c>Instance</c> accessor of controllers: the held instance while it lives, else the
/// first one in the loaded screen, else a new one on a new view object of the fixed name. The object
/// is marked to survive screen changes (a found one only when asked).
/// </summary>
public static class Singletons
{
    /// <summary>The host's instance of <typeparamref name="T"/>.</summary>
    public static T Get<T>(string objectName, bool markFound = true) where T : Behaviour, new()
    {
        var host = HostContext.Current;
        var holder = host.Globals.Get<Holder<T>>();
        if (holder.Instance is { IsDestroyed: false } held) return held;
        var found = host.Screens.FindBehaviour<T>();
        if (found is not null)
        {
            if (markFound) found.Owner.MarkKept();
            holder.Instance = found;
            return found;
        }
        var obj = new ViewObject(objectName, host);
        obj.MarkKept();
        holder.Instance = obj.AddComponent<T>();
        return holder.Instance;
    }

    private sealed class Holder<T> where T : class
    {
        public T? Instance { get; set; }
    }
}
