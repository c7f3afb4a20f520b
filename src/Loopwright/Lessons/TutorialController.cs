using Loopwright.Content.Records;
using Loopwright.Runtime.Views;

namespace Loopwright.Lessons;

/// <summary>The lesson engine of the producer screen.</summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>The current pack's lessons, handed over at each pack binding.</summary>
    public Tutorial nowTutorial = new();
}
