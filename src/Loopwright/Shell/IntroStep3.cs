using System.Collections;
using System.Numerics;
using Loopwright.Producer;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Shell;

/// <summary>Moves the onboarding to its last page: full music, the entry control, the legal links and the button ripple.</summary>
public sealed class IntroStep3 : Behaviour
{
    // Double for the wait: a float 0.46 would end it a frame late.
    private const double RippleTime = 0.46;

    private bool _started;

    /// <summary>Starts the change to page 3, once: a press during page 2's fade-out finds it under way.</summary>
    public void stepOn()
    {
        if (_started) return;
        _started = true;
        StartRoutine(stepCorou());
    }

    private IEnumerator stepCorou()
    {
        var intro = ObjController.Instance.IntroObjManeger!;
        intro.vox!.Volume = 1;
        yield return intro.Page(2).Hide();
        intro.Page(3).Show();
        intro.entry!.Show();
        intro.Term!.Show();
        intro.Pravicy!.Show();
        intro.SetMainAction(() => SceneController.Instance.loadRightNow("Looper"));
        var background = intro.bt_BG!;
        var image = background.GetComponent<Image>()!;
        while (true)
        {
            Host.Tweens.Alpha(image, 0, (float)RippleTime);
            Host.Tweens.Scale(background.Rect, new Vector2(1.1f, 1.5f), (float)RippleTime);
            yield return new WaitForSeconds(RippleTime);
            // The next cycle's tweens replace what is left of this one's, so the reset holds.
            image.Color = ColorBank.Ripple;
            background.Rect.Scale = Vector2.One;
        }
    }
}
