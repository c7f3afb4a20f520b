namespace Loopwright.Runtime.Storage;

/// <summary>Names taken from data that become one file or folder name, never a path.</summary>
public static class PlainName
{
    /// <summary>
    /// True when <paramref name="name"/> names an entry of the folder it is joined to and nothing else:
    /// not empty, no path separator, no "..", no NUL.
    /// </summary>
    public static bool Is(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\', '\0']) < 0;
}
