using System.Collections;
using Loopwright.Content.Records;
using Loopwright.Engine;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Lessons;

/// <summary>
/// The lesson engine of the producer screen: points at the cell each step asks for, counts the step
/// window down on the bar clock's ticks and judges the user's taps. Its cards and the list are in the other half.
/// </summary>
public sealed partial class TutorialController : Behaviour
{
    /// <summary>The device language's English name; picks the prompt words.</summary>
    public string language = "";

    /// <summary>The current pack's lessons, handed over at each pack binding.</summary>
    public Tutorial nowTutorial = new();

    /// <summary>The lesson being run or last run.</summary>
    public Lesson nowLesson = new();

    private int nowstep;

    /// <summary>The cell the current step asks for.</summary>
    public LoopCell? nowLoopCell;

    /// <summary>When the current step began, in seconds of frame time (a tick of the bar clock).</summary>
    public float roundTime;

    /// <summary>When the last timed tap came, in seconds of frame time.</summary>
    public float clickTime;

    /// <summary>Time that was left in the step window at the last timed tap.</summary>
    public float deltaTime;

    /// <summary>Whether the current step has been passed by a tap.</summary>
    public bool isStepPass;

    // Steps are counted in the bar clock's ticks and timed by the clock's own tick times, so a tap the
    // engine passes is always one the clock starts when the window ends, at any frame rate.
    private int _stepTick;
    private int _roundTick;

    private LooperObjManeger? _views;

    private readonly Dictionary<Graphic, bool> _unlocked = new();
    private LockVeils? _veils;

    /// <summary>Whether the current pack has any lesson; a pack without one never shows the list button.</summary>
    public bool HasLessons => nowTutorial.Lesson.Count > 0;

    private LooperObjManeger Views => _views ??= ObjController.Instance.LooperObjManeger
        ?? throw new InvalidOperationException("the producer screen's registry is not set");

    private static DJ Dj => DJ.Instance;

    private Image HaloImage => Views.halo!.GetComponent<Image>()!;

    internal void Attach(LooperObjManeger views) => _views = views;

    /// <inheritdoc />
    protected override void OnStart()
    {
        language = Host.Device.LanguageName;
        var v = Views;
        v.haloBt?.AddTapAction(playerSubmit);
        v.text_cancel?.AddTapAction(backToLooper);
        v.LesListBtQuit?.AddTapAction(closeLesList);
        v.LesQuit?.AddTapAction(quitLesson);
    }

    /// <summary>Starts lesson <paramref name="index"/> of the current pack at its start step.</summary>
    public void introLesson(int index) => BeginLesson(nowTutorial.Lesson[index]);

    /// <summary>Judges a tap on the halo: the start tap starts the timing, later taps pass or come too early.</summary>
    public void playerSubmit()
    {
        if (nowstep == 0)
        {
            realPlay();
            isStepPass = true;
            _stepTick = Dj.LoopCount;
            StartRoutine(lessonGo());
            return;
        }
        var p = Dj.deltaT;
        var waitBar = nowLesson.Step[nowstep].WaitBar;
        clickTime = (float)Host.Clock.Time;
        deltaTime = roundTime + p * waitBar - clickTime;
        // The tap window opens with the clock's tick G bars before the window's end: a loop armed
        // before that tick has run would start on it, two bars early.
        if (Dj.LoopCount >= _roundTick + waitBar - Dj.speakPermitLoopCount)
        {
            isStepPass = true;
            realPlay();
        }
        else showOops();
    }

    /// <summary>Carries out a passing tap: the halo goes, the cell is decorated and tapped for the user.</summary>
    public void realPlay()
    {
        Views.halo!.Hide();
        Decorate(nowLoopCell, true);
        nowLoopCell?.ClickLoop();
    }

    /// <summary>The timing routine: each run handles the step that has just ended and starts the next run.</summary>
    public IEnumerator lessonGo()
    {
        _roundTick = _stepTick;
        roundTime = (float)Dj.TickTime(_stepTick);
        var afterStart = nowstep == 0;
        if (afterStart)
        {
            _stepTick++;
            yield return new WaitUntilTime(Dj.TickTime(_stepTick));
        }
        else
        {
            if (!isStepPass)
            {
                showLate();
                yield break;
            }
            isStepPass = false;
            var waitBar = nowLesson.Step[nowstep].WaitBar;
            if (nowstep == nowLesson.Step.Count - 1)
            {
                _stepTick += waitBar + 2 * Dj.speakPermitLoopCount;
                yield return new WaitUntilTime(Dj.TickTime(_stepTick));
                // A last loop the user never started leaves the track unfinished: that is a miss.
                if (!isStepPass)
                {
                    showLate();
                    yield break;
                }
                nowstep = 0;
                showSucs();
                yield break;
            }
            _stepTick += waitBar;
            yield return new WaitUntilTime(Dj.TickTime(_stepTick));
        }
        nowstep++;
        setStepMark();
        StartRoutine(lessonGo());
        if (!afterStart) isStepPass = false;
    }

    /// <summary>Shows the current step: the halo over its cell, the prompt and, for a timed step, the fills.</summary>
    public void setStepMark()
    {
        var steps = nowLesson.Step;
        if (nowstep >= steps.Count) return;
        var s = steps[nowstep];
        var v = Views;
        if (nowstep == 0)
        {
            PointAt(s);
            Decorate(nowLoopCell, false);
            v.halo!.Show();
            v.LessonT!.Owner.Show();
            translateLes(0, v.LessonT);
            return;
        }
        var wait = v.progWait!;
        var exed = v.progExed!;
        wait.FillAmount = 0;
        exed.FillAmount = 0;
        PointAt(s);
        v.halo!.Show();
        v.LessonT!.Owner.Show();
        Decorate(nowLoopCell, false);
        wait.Owner.Show();
        exed.Owner.Show();
        translateLes(1, v.LessonT);
        var item = v.channelItems[s.chanelNum];
        HaloImage.Color = item.Dark;
        wait.Color = Rgba.White;
        exed.Color = item.Brit;
        var p = Dj.deltaT;
        var window = p * s.WaitBar;
        var early = window - p * Dj.speakPermitLoopCount;
        Host.Tweens.Float(() => wait.FillAmount, a => wait.FillAmount = a, 1f, window, wait).SetEase(Ease.Linear);
        Host.Tweens.Float(() => exed.FillAmount, a => exed.FillAmount = a, early / window, early, exed).SetEase(Ease.Linear)
            .OnComplete(changeTap);
        // With nothing to fill before the tap window, the tap word is due now, not a frame later.
        if (early <= 0) Host.Tweens.Kill(exed, complete: true);
    }

    /// <summary>The prompt turns to the tap word.</summary>
    public void changeTap() => translateLes(2, Views.LessonT!);

    /// <summary>Sets <paramref name="transT"/>'s font size and word <paramref name="id"/> (0 start, 1 wait, 2 tap) for the device language.</summary>
    public void translateLes(int id, Text transT)
    {
        var row = LessonWords.For(language);
        transT.FontSize = row.FontSize;
        if (LessonWords.Word(row, id) is { } word) transT.Content = word;
    }

    /// <summary>Locks the producer controls: the halo is the only way to start loops.</summary>
    public void disableLooper() => SetLock(true);

    /// <summary>Lifts the producer controls lock and hides the mask.</summary>
    public void enableLooper()
    {
        SetLock(false);
        Views.mask?.Hide();
    }

    /// <summary>Shows the current step without timing it, for a step-by-step walk through a lesson.</summary>
    public void setLesson()
    {
        var steps = nowLesson.Step;
        if (nowstep >= steps.Count) return;
        var v = Views;
        if (nowstep == 0)
        {
            PointAt(steps[0]);
            v.halo!.Show();
            v.LessonT!.Owner.Show();
            translateLes(0, v.LessonT);
            nowstep = 1;
            return;
        }
        v.progWait!.Owner.Show();
        v.progExed!.Owner.Show();
        translateLes(1, v.LessonT!);
    }

    // What introLesson, replay and nextLesson share: the lesson's start step, awaiting its tap.
    private void BeginLesson(Lesson lesson)
    {
        var v = Views;
        v.LesListEntry!.Owner.Hide();
        v.LesQuit!.Owner.Show();
        v.mask?.Hide();
        nowLesson = lesson;
        nowstep = 0;
        HaloImage.Color = Rgba.White;
        v.progExed!.Owner.Hide();
        v.progWait!.Owner.Hide();
        v.lessonObj!.Show();
        disableLooper();
        setStepMark();
        v.les_card!.Hide();
    }

    /// <summary>Puts a shown halo back over its cell after the grid was laid out again (a resize).</summary>
    public void followGrid()
    {
        if (nowLoopCell is { } cell && Views.halo is { IsShown: true }) PlaceHalo(cell);
    }

    private void PointAt(Step s)
    {
        var cell = Views.channelItems[s.chanelNum].LoopCells[s.insNum];
        nowLoopCell = cell;
        PlaceHalo(cell);
    }

    // The halo is anchored like a cell: taking the cell's placement puts it over the cell.
    private void PlaceHalo(LoopCell cell)
    {
        var placed = GridChild(cell.Owner);
        foreach (var c in placed.Parent?.Components ?? [])
            if (c is ILayoutGroup layout) layout.ApplyLayout();
        var from = placed.Rect;
        var to = Views.halo!.Rect;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.Size = from.Size + new System.Numerics.Vector2(LessonViews.HaloMargin * 2);
    }

    // The object the grid places: the cell itself or the ancestor of it that sits in the grid.
    private ViewObject GridChild(ViewObject cell)
    {
        var grid = Views.LoopGrid?.Owner;
        for (var o = cell; o.Parent is not null; o = o.Parent)
            if (o.Parent == grid) return o;
        return cell;
    }

    private static void Decorate(LoopCell? cell, bool shown)
    {
        if (cell is null) return;
        cell.mark?.Owner.SetShown(shown);
        cell.single?.Owner.SetShown(shown);
        cell.ins?.Owner.SetShown(shown);
    }

    // Locking remembers each control's own hit flag and unlocking gives it back, so a caption that was
    // never a tap target (a tab's label under its picture) does not become one after a lesson.
    private void SetLock(bool locked)
    {
        var v = Views;
        if (v.lockHint is { } hint) (_veils ??= new LockVeils(this, hint)).Show([v.bt_record, v.StopAllBt, v.Entry_Looper, v.Entry_Mixer, v.Entry_Pad, v.GoLibBt], locked);
        if (!locked)
        {
            foreach (var (graphic, hits) in _unlocked) graphic.HitTestable = hits;
            _unlocked.Clear();
            return;
        }
        if (_unlocked.Count > 0) return;
        foreach (var item in v.channelItems)
            foreach (var cell in item.LoopCells)
                Lock(cell.CellBt?.Owner.GetComponent<Image>());
        Lock(v.bt_record?.Owner.GetComponent<Image>());
        Lock(v.StopAllBt?.Owner.GetComponent<Image>());
        foreach (var tab in new[] { v.Entry_Looper, v.Entry_Mixer, v.Entry_Pad, v.GoLibBt })
        {
            Lock(tab?.Owner.GetComponent<Image>());
            Lock(tab?.Owner.GetComponentInChildren<Text>());
        }
    }

    private void Lock(Graphic? graphic)
    {
        if (graphic is null) return;
        _unlocked[graphic] = graphic.HitTestable;
        graphic.HitTestable = false;
    }
}
