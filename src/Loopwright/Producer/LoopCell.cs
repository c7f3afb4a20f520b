using System.Collections;
using System.Numerics;
using Loopwright.Engine;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>
/// One cell of the looper grid, bound to one loop slot: it arms and disarms the slot, shows what the
/// next permitted tick will do (breathing while a start or stop is pending, lit while it plays) and
/// turns its indicator on every tick. A one-shot cell plays at once and fills a bar for the clip's length.
/// </summary>
public class LoopCell : Behaviour
{
    private const float BreathHalf = 0.3f;

    public Image bg = null!;
    public Image mark = null!;
    public Image single = null!;
    public Text ins = null!;
    public Loop? loopInCell;
    public ChannelItem? channelItem;
    public Button CellBt = null!;
    public int barNum;
    public RoutineHandle? nowRoutine;

    /// <summary>Worn while a start or a stop is pending, so the cell reads apart from a resting one at every phase of the breathing.</summary>
    public PendingMark? pendingMark;

    /// <summary>The chip that names the cell's key, and its letter.</summary>
    public Image? keyChip;
    public Text? key;

    /// <summary>The indicator's turn per tick as Euler angles in degrees; z below 0 turns clockwise on screen.</summary>
    public Vector3 deltaAngle;

    /// <summary>The tap on an ordinary cell: the look for the coming toggle, the toggle, the clock.</summary>
    public void ClickLoop()
    {
        if (loopInCell is null) return;
        setLoopCell();
        loopInCell.toggle();
    }

    /// <summary>The immediate look, chosen from the slot's state before the toggle.</summary>
    public void setLoopCell()
    {
        if (loopInCell is null) return;
        var playing = loopInCell.audio.IsPlaying;
        switch (loopInCell.chosen, playing)
        {
            case (false, false): inhale(); break;
            case (true, false): deLight(); break;
            case (true, true): nowRoutine = StartRoutine(doExhale()); break;
            case (false, true): rearm(); break;
        }
    }

    /// <summary>
    /// Cancels a pending stop. Arming takes the arm from any other cell of the channel, so one that
    /// breathes in for a start that will now never come goes back to rest.
    /// </summary>
    public void rearm()
    {
        channelItem?.deLightAllCells();
        hiLight();
    }

    /// <summary>
    /// Takes the look of the slot's state as it is now: lit if it plays, breathing if a start or stop
    /// is pending, unlit otherwise. A playing loop that another loop of its channel replaces stays lit,
    /// as it does when the grid is in view. A one-shot is left to its fill bar.
    /// </summary>
    public void showSlotState()
    {
        if (loopInCell is null || loopInCell.barNum == 1) return;
        switch (loopInCell.chosen, loopInCell.audio.IsPlaying)
        {
            case (true, true): hiLight(); break;
            case (false, false): deLight(); break;
            case (true, false):
                deLight();
                nowRoutine = StartRoutine(nameof(doInhale));
                break;
            case (false, true):
                hiLight();
                if (channelItem?.LoopCells.Any(c => c.loopInCell?.chosen == true) != true) nowRoutine = StartRoutine(doExhale());
                break;
        }
    }

    /// <summary>Unlights the channel's silent cells, then breathes in.</summary>
    public void inhale()
    {
        channelItem?.deLightAllCells();
        nowRoutine = StartRoutine(nameof(doInhale));
    }

    /// <summary>Breathing in: pulses the background between the shimmer and the dim colour.</summary>
    public IEnumerator doInhale() => Breathe(() => channelItem!.Dim, stop: false);

    /// <summary>Breathing out: pulses the background between the shimmer and the bright colour.</summary>
    public IEnumerator doExhale() => Breathe(() => channelItem!.Brit, stop: true);

    /// <summary>Stops the breathing and shows the unlit look.</summary>
    public virtual void deLight()
    {
        StopLooks();
        Unlit();
        single.Rect.Rotation = ColorBank.angleZ;
    }

    /// <summary>Stops the breathing and shows the lit look.</summary>
    public virtual void hiLight()
    {
        StopLooks();
        Lit();
    }

    /// <summary>Turns the indicator one step with a blink.</summary>
    public virtual void doAngle()
    {
        Host.Tweens.Sequence()
            .Append(Host.Tweens.Alpha(single, 0f, 0.01f))
            .Append(Host.Tweens.Alpha(single, 1f, 0.3f));
        // Euler z counts counter-clockwise; the rectangle's rotation counts clockwise on screen.
        single.Rect.Rotation -= deltaAngle.Z;
    }

    /// <summary>The tap on a one-shot cell: plays the clip at once and fills the bar for its length.</summary>
    public void playOneShot()
    {
        if (loopInCell is null || loopInCell.audio.IsPlaying) return;
        var length = loopInCell.audio.ClipLength;
        OneShotHilight();
        loopInCell.audio.Play();
        Host.Tweens.Float(() => single.FillAmount, v => single.FillAmount = v, 1f, length, single).OnComplete(OneShotDelight);
    }

    /// <summary>The lit look, leaving tweens and routines alone.</summary>
    public void OneShotHilight() => Lit();

    /// <summary>The unlit look without the rotation reset, with an empty bar.</summary>
    public void OneShotDelight()
    {
        Unlit();
        single.FillAmount = 0f;
    }

    private IEnumerator Breathe(Func<Rgba> rest, bool stop)
    {
        pendingMark?.Show(channelItem!, stop);
        while (true)
        {
            Host.Tweens.Color(bg, channelItem!.Shimmer, BreathHalf);
            yield return new WaitForSeconds(BreathHalf);
            Host.Tweens.Color(bg, rest(), BreathHalf);
            yield return new WaitForSeconds(BreathHalf);
        }
    }

    private void StopLooks()
    {
        Host.Tweens.Kill(bg);
        StopRoutine(nowRoutine);
        nowRoutine = null;
        pendingMark?.Hide();
    }

    private void Unlit() => Paint(lit: false);

    private void Lit() => Paint(lit: true);

    // Lit: bright background, dark mark and label, indicator shown; unlit the other way round.
    private void Paint(bool lit)
    {
        if (channelItem is null) return;
        bg.Color = lit ? channelItem.Brit : channelItem.Dim;
        mark.Color = ins.Color = lit ? channelItem.Dark : channelItem.Brit;
        single.Owner.SetShown(lit);
    }
}
