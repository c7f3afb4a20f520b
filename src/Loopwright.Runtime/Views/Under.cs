using Loopwright.Runtime.Hosting;

namespace Loopwright.Runtime.Views;

/// <summary>Where a new view object goes: under a parent, or as a root of the screen a host is building or showing.</summary>
public readonly struct Under
{
    private readonly ViewObject? _parent;
    private readonly HostContext? _host;

    private Under(ViewObject? parent, HostContext? host)
    {
        _parent = parent;
        _host = host;
    }

    /// <summary>Under <paramref name="parent"/>, which must exist: a root is asked for by its host.</summary>
    public static implicit operator Under(ViewObject parent) => new(parent ?? throw new ArgumentNullException(nameof(parent)), null);

    /// <summary>A root of the screen <paramref name="host"/> is building or showing.</summary>
    public static implicit operator Under(HostContext host) => new(null, host ?? throw new ArgumentNullException(nameof(host)));

    /// <summary>A new object of that name here.</summary>
    public ViewObject Make(string name) =>
        _parent is not null ? new ViewObject(name, _parent) : new ViewObject(name, _host ?? throw new InvalidOperationException("nowhere to put the view"));
}
