namespace Loopwright.Runtime.Views;

/// <summary>
/// A named builder of a view subtree; every copy is built fresh and keeps the element names the
/// builder gives, so copies are found by the same names.
/// </summary>
public sealed class ViewTemplate
{
    private readonly Func<Under, ViewObject> _build;

    /// <summary>Creates a template; <paramref name="build"/> makes one copy where it is told.</summary>
    public ViewTemplate(string name, Func<Under, ViewObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds a new copy under a parent or as a root of a host's screen.</summary>
    public ViewObject Instantiate(Under where) => _build(where);
}
