using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;

namespace Loopwright.Library;

/// <summary>The library screen's view registry: references to the screen's views, set with them and valid while it is loaded.</summary>
public sealed class LibObjManager : Behaviour
{
    public Text? title_feature;
    public Text? title_myMusic;
    public Image? iconImg_Lib;
    public Image? iconImg_Mymic;
    public Text? iconText_Lib;
    public Text? iconText_Mymic;
    public Button? goLooperBt;
    public RectTransform? PackScrollRect;
    public RectTransform? SPackGrid;
    public ViewTemplate? PackCellPreb;
    public ViewObject? LooperEntry;
    public ViewObject? PackScroll;
    public Text? nowPackName;
    public ViewObject? MyMusicScroll;
    public ViewTemplate? MMcCellPreb;
    public RectTransform? MMcListRect;
    public AudioVoice? playbackAS;
    public ViewObject? LibMask;
    public Button? reviewBt;
    public RManager? rManager;
    public ViewObject? reviewPanel;
    public Button? reviewQuit;
}
