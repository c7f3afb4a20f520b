using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Lessons;

/// <summary>One entry of the lesson list: a button that starts its lesson.</summary>
public sealed class LesCell : Behaviour
{
    /// <summary>The entry's button.</summary>
    public Button? Bt;

    /// <summary>Label of the entry.</summary>
    public Text? Tplay;

    /// <summary>Second label of the entry.</summary>
    public Text? Treplay;

    /// <summary>The mark of a lesson finished before.</summary>
    public Text? Tdone;

    /// <summary>Index of the lesson the entry starts.</summary>
    public int Step;

    /// <summary>Starts this entry's lesson on the screen's lesson engine.</summary>
    public void intoLesson() => ObjController.Instance.LooperObjManeger?.tutorialController?.introLesson(Step);

    /// <summary>Paints the button with a gradient: 0 cyan to aqua, 1 amber to yellow; other types change nothing.</summary>
    public void setBtStyle(int type)
    {
        (Rgba From, Rgba To)? colours = type switch
        {
            0 => (ColorBank.LessonCyan, ColorBank.LessonAqua),
            1 => (ColorBank.LessonAmber, ColorBank.LessonYellow),
            _ => null,
        };
        if (colours is not { } c || Bt is null) return;
        var gradient = Bt.Owner.GetComponent<GradientEffect>() ?? Bt.Owner.AddComponent<GradientEffect>();
        gradient.Direction = GradientDirection.LeftToRight;
        gradient.From = c.From;
        gradient.To = c.To;
    }
}
