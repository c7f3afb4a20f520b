using Loopwright.Producer;
using Loopwright.Runtime.Views;

namespace Loopwright.Lessons;

/// <summary>Builds the lesson overlay over the grid, the feedback card and the lesson list of the producer screen.</summary>
public static class LessonViews
{
    /// <summary>
    /// Creates the lesson views: the overlay under <paramref name="overlayParent"/> (sized like the grid),
    /// the card, mask and list under <paramref name="screenRoot"/>, and sets the registry's lesson fields.
    /// </summary>
    public static void Build(ViewObject overlayParent, ViewObject screenRoot, LooperObjManeger registry)
    {
    }
}
