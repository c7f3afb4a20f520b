using Loopwright.Producer;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>Shows the first onboarding page and starts the intro music.</summary>
public sealed class IntroStep1 : Behaviour
{
    /// <summary>Shows page 1; the main button then leads to page 2.</summary>
    public void stepOn()
    {
        var intro = ObjController.Instance.IntroObjManeger!;
        intro.SetMainAction(intro.IntroStep2!.stepOn);
        intro.Page(1).Show();
        // Same frame, so the four parts start on the same sample.
        intro.bass!.Play();
        intro.drum!.Play();
        intro.synth!.Play();
        intro.vox!.Play();
    }
}
