using Loopwright.Lessons;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>
/// The producer screen's view registry: references to the screen's views, set with them. The lesson
/// views' fields are set by the lesson views' builder and stay null until it sets them.
/// </summary>
public sealed class LooperObjManeger : Behaviour
{
    public List<ChannelItem> channelItems = new();
    public ViewObject Looper = null!;
    public ViewObject Mixer = null!;
    public ViewObject Pader = null!;

    /// <summary>The panel of the tab chosen last, the one a tall window shows.</summary>
    public ViewObject? ChosenPanel;

    /// <summary>The mixer or the pads, whichever was chosen last: the panel beside the grid when wide.</summary>
    public ViewObject? SidePanel;
    public ViewTemplate cellPreb = null!;
    public RectTransform LoopGrid = null!;
    public Text PackName = null!;
    public Button StopAllBt = null!;
    public Button GoLibBt = null!;
    public Button NameGoLibBt = null!;
    public Button Entry_Looper = null!;
    public Button Entry_Mixer = null!;
    public Button Entry_Pad = null!;
    public ViewObject mask = null!;
    public Button bt_record = null!;
    public Button bt_padsInTake = null!;

    /// <summary>"Saved to My Music", shown for a moment after a save.</summary>
    public ViewObject savedNote = null!;

    /// <summary>The one-line hint a tap on a control locked by a lesson shows.</summary>
    public ViewObject? lockHint;
    public ViewObject saveDlg = null!;
    public Button bt_saveOk = null!;
    public Button bt_saveCancel = null!;
    public Text text_placeHolder = null!;
    public Text text_inputFeild = null!;
    public Text text_timeCount = null!;
    public ViewObject saveDlg_alert = null!;
    public ViewObject discardDlg = null!;
    public Button bt_discardKeep = null!;
    public Button bt_discardOk = null!;
    public List<Slider> mixSliders = new();
    public List<RectTransform> mixSliderRects = new();
    public List<Button> bt_mute = new();
    public List<Button> bt_solo = new();
    public Slider? mixMaster;
    public Button? bt_clip;
    public Text PadName = null!;
    public List<PadCell> padCells = new();
    public Button bt_nextPad = null!;
    public Button bt_prePad = null!;
    public Text dbgT = null!;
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
