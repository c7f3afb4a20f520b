namespace Loopwright.Runtime.Views;

/// <summary>
/// A named builder of a view subtree; every copy is built fresh and keeps the element names the
/// builder gives, so copies are found by the same names.
/// </summary>
public sealed class ViewTemplate
{
    private readonly Func<ViewObject?, ViewObject> _build;

    /// <summary>Creates a template; <paramref name="build"/> makes one copy under the parent it is given.</summary>
    public ViewTemplate(string name, Func<ViewObject?, ViewObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's name.</summary>
    public string Name { get; }

    /// <summary>Builds a new copy under <paramref name="parent"/> (null = a root of the current screen).</summary>
    public ViewObject Instantiate(ViewObject? parent) => _build(parent);
}
