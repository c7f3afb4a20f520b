using Loopwright.Lessons;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>The producer screen's view registry: references to the screen's views, set with them.</summary>
public sealed class LooperObjManeger : Behaviour
{
    public List<ChannelItem> channelItems = new();
    public ViewObject? Looper;
    public Text? PackName;
    public TutorialController? tutorialController;
}
