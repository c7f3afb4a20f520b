using Loopwright.Lessons;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>The producer screen's view registry: references to the screen's views, set with them.</summary>
public sealed class LooperObjManeger : Behaviour
{
    public List<ChannelItem> channelItems = new();
    public ViewObject? Looper;
    public RectTransform? LoopGrid;
    public Text? PackName;
    public Button? StopAllBt;
    public Button? GoLibBt;
    public Button? Entry_Looper;
    public Button? Entry_Mixer;
    public Button? Entry_Pad;
    public ViewObject? mask;
    public Button? bt_record;
    public ViewObject? lessonObj;
    public ViewObject? halo;
    public Button? haloBt;
    public Image? progWait;
    public Image? progExed;
    public Text? LessonT;
    public List<LesCell> LesCells = new();
    public ViewObject? LesListObj;
    public Button? LesListEntry;
    public Button? LesListBtQuit;
    public Button? LesQuit;
    public ViewObject? les_card;
    public Text? title_sus;
    public Text? title_oops;
    public Text? contente_sus;
    public Text? contente_early;
    public Text? contente_late;
    public ViewObject? Icon_sus;
    public Text? Icon_sus_text;
    public Button? cardBtMain;
    public Text? cardBtNext;
    public Text? cardBtNextNum;
    public Text? cardBtReplay;
    public Button? text_cancel;
    public TutorialController? tutorialController;
}
