using System.Collections;
using Loopwright.Producer;
using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>Moves the onboarding from page 1 to page 2 and brings in the drums.</summary>
public sealed class IntroStep2 : Behaviour
{
    /// <summary>Starts the change to page 2; the main button then leads to page 3.</summary>
    public void stepOn()
    {
        var intro = ObjController.Instance.IntroObjManeger!;
        intro.SetMainAction(intro.IntroStep3!.stepOn);
        StartRoutine(stepCorou());
    }

    private IEnumerator stepCorou()
    {
        var intro = ObjController.Instance.IntroObjManeger!;
        yield return intro.Page(1).Hide();
        intro.Page(2).Show();
        intro.drum!.Volume = 1;
    }
}
