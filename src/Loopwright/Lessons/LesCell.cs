using Loopwright.Producer;
using Loopwright.Runtime.Views;
using SkiaSharp;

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
        (SKColor From, SKColor To)? colours = type switch
        {
            0 => (new SKColor(0, 222, 255, 255), new SKColor(0, 255, 228, 255)),
            1 => (new SKColor(253, 202, 104, 255), new SKColor(255, 241, 125, 255)),
            _ => null,
        };
        if (colours is not { } c || Bt is null) return;
        var gradient = Bt.Owner.GetComponent<GradientEffect>() ?? Bt.Owner.AddComponent<GradientEffect>();
        gradient.Direction = GradientDirection.LeftToRight;
        gradient.From = c.From;
        gradient.To = c.To;
    }
}
