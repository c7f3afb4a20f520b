using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Lessons;

// The ends of a lesson run: the three cards, replay and next lesson, quitting and the lesson list.
public sealed partial class TutorialController
{
    private enum Card { Early, Late, Success }

    /// <summary>The early card: the tap came before the tap window.</summary>
    public void showOops()
    {
        EndRun([nowLoopCell], stopRoutine: true);
        ShowCard(Card.Early);
    }

    /// <summary>The late card: a step ended without a passing tap; every cell of the lesson gets its look back.</summary>
    public void showLate()
    {
        var cells = nowLesson.Step.Select(s => Views.channelItems[s.chanelNum].LoopCells[s.insNum]).ToList();
        EndRun(cells, stopRoutine: true);
        ShowCard(Card.Late);
    }

    /// <summary>The success card, with the lesson's number and the next lesson if there is one.</summary>
    public void showSucs()
    {
        EndRun([nowLoopCell], stopRoutine: false);
        var index = LessonIndex();
        if (index >= 0) ProgressDao.MarkCompleted(Host, Views.PackName.Content, index);
        if (index >= 0 && index < Views.LesCells.Count) Views.LesCells[index].Tdone?.Owner.Show();
        ShowCard(Card.Success);
    }

    /// <summary>Runs the current lesson again from its start step.</summary>
    public void replay() => BeginLesson(nowLesson);

    /// <summary>Runs the lesson after the current one from its start step.</summary>
    public void nextLesson() => BeginLesson(nowTutorial.Lesson[LessonIndex() + 1]);

    /// <summary>Ends the running lesson at once and gives the free looper back.</summary>
    public void quitLesson()
    {
        var v = Views;
        Decorate(nowLoopCell, true);
        nowLoopCell?.single?.Owner.Hide();
        Dj.StopAll();
        StopAllRoutines();
        Host.Tweens.KillAll();
        foreach (var o in new object?[]
                 {
                     v.les_card, v.title_oops, v.title_sus, v.contente_sus, v.contente_early, v.contente_late, v.Icon_sus,
                     v.cardBtMain, v.cardBtNext, v.cardBtReplay, v.mask, v.text_cancel, v.LesListObj,
                 })
            SetShown(o, false);
        v.LesListEntry!.Owner.Show();
        v.LesQuit!.Owner.Hide();
        backToLooper();
    }

    /// <summary>Leaves a card for the free looper: overlay and card go, the lock is lifted.</summary>
    public void backToLooper()
    {
        Views.lessonObj!.Hide();
        Views.les_card!.Hide();
        enableLooper();
    }

    /// <summary>Opens the lesson list in the card frame; everything that plays stops.</summary>
    public void showLesList()
    {
        var v = Views;
        Dj.StopAll();
        v.mask?.Show();
        foreach (var o in new object?[] { v.title_oops, v.title_sus, v.cardBtMain, v.text_cancel }) SetShown(o, false);
        var current = nowTutorial.Lesson.IndexOf(nowLesson);
        foreach (var entry in v.LesCells) entry.setBtStyle(entry.Step == current ? 1 : 0);
        v.LesListObj!.Show();
        v.les_card!.Show();
    }

    /// <summary>Closes the lesson list. Opened over a card, it also lifts the lock the card left on.</summary>
    public void closeLesList()
    {
        var v = Views;
        v.lessonObj!.Hide();
        v.les_card!.Hide();
        v.mask?.Hide();
        v.LesListObj!.Hide();
        enableLooper();
    }

    /// <summary>
    /// Wires the lesson-list button and builds one list entry per lesson of the current pack;
    /// a pack without lessons keeps the button hidden.
    /// </summary>
    public void TutorialAddListener()
    {
        var v = Views;
        foreach (var old in v.LesCells) old.Owner.Destroy();
        v.LesCells.Clear();
        for (var i = 0; i < nowTutorial.Lesson.Count; i++) v.LesCells.Add(LessonViews.AddEntry(v, i, nowTutorial.Lesson[i]));
        var entry = v.LesListEntry!;
        if (!HasLessons)
        {
            entry.Owner.Hide();
            return;
        }
        entry.Owner.Show();
        entry.RemoveTapAction(showLesList);
        entry.AddTapAction(showLesList);
        foreach (var cell in v.LesCells) cell.Bt!.AddTapAction(cell.intoLesson);
    }

    // What every card does first: cells get their look back, the sound and the fills stop.
    private void EndRun(IEnumerable<LoopCell?> cells, bool stopRoutine)
    {
        foreach (var cell in cells)
        {
            nowLoopCell = cell;
            Decorate(cell, true);
            cell?.single?.Owner.Hide();
        }
        Dj.StopAll();
        Host.Tweens.KillAll();
        if (stopRoutine) StopAllRoutines();
    }

    private void ShowCard(Card card)
    {
        var v = Views;
        var success = card == Card.Success;
        var index = LessonIndex();
        var count = nowTutorial.Lesson.Count;
        var hasNext = success && index < count - 1;
        v.les_card!.Show();
        SetShown(v.title_oops, !success);
        SetShown(v.title_sus, success);
        SetShown(v.contente_sus, success);
        SetShown(v.contente_early, card == Card.Early);
        SetShown(v.contente_late, card == Card.Late);
        SetShown(v.Icon_sus, success);
        var main = v.cardBtMain!;
        main.Owner.Show();
        main.RemoveAllTapActions();
        main.AddTapAction(hasNext ? nextLesson : replay);
        main.Tip(hasNext ? LessonCardViews.NextTip : LessonCardViews.ReplayTip);
        SetShown(v.cardBtNext, hasNext);
        SetShown(v.cardBtReplay, !hasNext);
        foreach (var o in new object?[] { v.mask, v.text_cancel, v.LesListEntry }) SetShown(o, true);
        SetShown(v.LesListObj, false);
        SetShown(v.LesQuit, false);
        if (!success) return;
        v.Icon_sus_text!.Content = $"{index + 1}/{count}";
        if (hasNext) v.cardBtNextNum!.Content = "0" + (index + 2);
        Owner.GetComponent<AudioVoice>()?.Play();
    }

    private int LessonIndex() => nowTutorial.Lesson.IndexOf(nowLesson);

    private static void SetShown(object? view, bool shown)
    {
        if (view is ViewObject o) o.SetShown(shown);
        else if (view is Component c) c.Owner.SetShown(shown);
    }
}
