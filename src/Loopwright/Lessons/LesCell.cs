using Loopwright.Runtime.Views;

namespace Loopwright.Lessons;

/// <summary>One entry of the lesson list.</summary>
public sealed class LesCell : Behaviour
{
    /// <summary>The entry's button.</summary>
    public Button? Bt;

    /// <summary>Label of the entry.</summary>
    public Text? Tplay;

    /// <summary>Second label of the entry.</summary>
    public Text? Treplay;

    /// <summary>Index of the lesson the entry starts.</summary>
    public int Step;
}
