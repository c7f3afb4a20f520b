using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>The onboarding screen's view registry: references to the screen's views, set with them.</summary>
public sealed class IntroObjManeger : Behaviour
{
    public ViewObject? IntroM_1, IntroM_2, IntroM_3;
    public ViewObject? Des_1;
    public Text? des1_sub1, des1_sub2, des1_sub3;
    public ViewObject? Des_2;
    public Text? des2_sub1, des2_sub2;
    public ViewObject? Des_3;
    public Text? des3_sub1, des3_sub2, des3_sub3;
    public Button? Bt_ConFree;
    public ViewObject? entry;
    public ViewObject? bt_BG;
    public IntroStep1? IntroStep1;
    public IntroStep2? IntroStep2;
    public IntroStep3? IntroStep3;
    public AudioVoice? bass, drum, synth, vox;
    public ViewObject? Term;
    public ViewObject? Pravicy;

    /// <summary>The picture, title and description lines of page 1, 2 or 3.</summary>
    internal IntroPage Page(int number) => number switch
    {
        1 => new IntroPage(IntroM_1!, Des_1!, [des1_sub1!, des1_sub2!, des1_sub3!]),
        2 => new IntroPage(IntroM_2!, Des_2!, [des2_sub1!, des2_sub2!]),
        3 => new IntroPage(IntroM_3!, Des_3!, [des3_sub1!, des3_sub2!, des3_sub3!]),
        _ => throw new ArgumentOutOfRangeException(nameof(number)),
    };

    /// <summary>Makes <paramref name="action"/> the main button's only tap action.</summary>
    internal void SetMainAction(Action action)
    {
        Bt_ConFree!.RemoveAllTapActions();
        Bt_ConFree.AddTapAction(action);
    }
}
