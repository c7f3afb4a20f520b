using System.Collections;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>
/// The user's side of the recorder: the record button, the elapsed time with its limit of 240 s, and
/// the save dialog that names the recording and adds it to My Music.
/// </summary>
public sealed class RecordManager : Behaviour
{
    internal const int LimitSeconds = 240;
    private const string EmptyName = "Give your recording a name first.";

    public AudioRenderer audioRenderer = null!;
    public bool isRecording;
    public RoutineHandle? countingTime;
    public bool isSaveDlgOn;
    public bool padsInTake;

    private static LooperObjManeger Registry => ObjController.Instance.LooperObjManeger!;

    private static TextField NameField => Registry.text_inputFeild.Owner.Parent!.GetComponent<TextField>()!;

    /// <summary>Makes My Music current and wires the dialog's buttons and keys.</summary>
    public void initSaveDlg()
    {
        MyMusicDao.MMcLib ??= MyMusicDao.GetMMcLibFromFile(Host);
        var registry = Registry;
        registry.bt_saveCancel.AddTapAction(askDiscard);
        registry.bt_saveOk.AddTapAction(saveToMyMusic);
        registry.bt_discardKeep.AddTapAction(keepTake);
        registry.bt_discardOk.AddTapAction(discardTake);
        NameField.Submitted += _ => Reach.TapIfReachable(Registry.bt_saveOk);
        NameField.Cancelled += () => Reach.TapIfReachable(Registry.bt_saveCancel);
        // An alert speaks of the name as it was; once the name changes it may no longer hold.
        NameField.TextChanged += _ => Registry.saveDlg_alert.Hide();
        registry.bt_padsInTake.AddTapAction(() => setPadsInTake(!padsInTake));
        setPadsInTake(false);
    }

    /// <summary>
    /// Whether a take holds the pads too: the tap then reads the mix after the pads join it. It may
    /// change mid-take, from the next block on.
    /// </summary>
    public void setPadsInTake(bool on)
    {
        padsInTake = on;
        audioRenderer.HearsPools = on;
        RecordViews.ShowPadsInTake(Registry.bt_padsInTake, on);
    }

    /// <summary>The record button: starts a recording, or stops the running one.</summary>
    public void RedTrigger()
    {
        if (isRecording)
        {
            stopRed();
            isRecording = false;
        }
        else
        {
            startRed();
            isRecording = true;
        }
    }

    /// <summary>Clears the capture and starts it, with the elapsed-time counter.</summary>
    public void startRed()
    {
        ProducerAnalytics.Log(Host, "record_Start");
        audioRenderer.Enabled = true;
        audioRenderer.Clear();
        audioRenderer.Rendering = true;
        RecordViews.SetRecording(Registry, true);
        countingTime = StartRoutine(RecordTimeCounting());
    }

    /// <summary>Stops the capture and its counter at once, then opens the save dialog.</summary>
    public void stopRed()
    {
        ProducerAnalytics.Log(Host, "record_Finish");
        // The tap stays on so that the audio thread can acknowledge the stop before a save reads the capture.
        audioRenderer.StopCapture();
        // Ending the counter now keeps a quick restart from being counted by two routines.
        StopRoutine(countingTime);
        countingTime = null;
        Registry.text_timeCount.Owner.Hide();
        RecordViews.SetRecording(Registry, false);
        switchSaveDlg();
    }

    /// <summary>Shows the elapsed time once a second and stops the recording after 240 s.</summary>
    public IEnumerator RecordTimeCounting()
    {
        var display = Registry.text_timeCount;
        display.Content = "00:00";
        var t = 0;
        display.Owner.Show();
        var start = Host.Clock.Time;
        while (true)
        {
            if (!audioRenderer.Rendering)
            {
                display.Owner.Hide();
                yield break;
            }
            // Counted from the start, so late frames never add up to a slow clock.
            yield return new WaitUntilTime(start + t + 1);
            t++;
            display.Content = Elapsed(t);
            if (t > LimitSeconds) RedTrigger();
        }
    }

    /// <summary>"mm:ss" of <paramref name="t"/> seconds.</summary>
    public static string Elapsed(int t)
    {
        var m = t / 60;
        var s = t % 60;
        return (t < 600 ? "0" : "") + m + ":" + (s <= 9 ? "0" : "") + s;
    }

    /// <summary>Opens or closes the save dialog; every loop stops either way.</summary>
    public void switchSaveDlg()
    {
        ProducerAnalytics.Log(Host, "record_Save_Canel");
        DJ.Instance.StopAll();
        var registry = Registry;
        if (!isSaveDlgOn)
        {
            registry.saveDlg.Show();
            registry.saveDlg_alert.Hide();
            registry.mask.Show();
            isSaveDlgOn = true;
            NameField.Text = "";
            NameField.Focus();
        }
        else
        {
            registry.mask.Hide();
            registry.saveDlg.Hide();
            isSaveDlgOn = false;
            NameField.Unfocus();
        }
    }

    /// <summary>The dialog's Cancel: a take of up to four minutes is not thrown away without a question.</summary>
    public void askDiscard() => Registry.discardDlg.Show();

    /// <summary>Back to the save dialog, with the typed name as it was.</summary>
    public void keepTake()
    {
        Registry.discardDlg.Hide();
        NameField.Focus();
    }

    /// <summary>Throws the take away and closes the save dialog.</summary>
    public void discardTake()
    {
        Registry.discardDlg.Hide();
        switchSaveDlg();
    }

    /// <summary>The dialog's Save: checks the name, writes the file, adds it to My Music, closes.</summary>
    public void saveToMyMusic()
    {
        if (Host.Data.ReadOnlyReason is { } readOnly)
        {
            ShowAlert($"Can't save: {readOnly}.");
            return;
        }
        var name = Registry.text_inputFeild.Content;
        if (name.Length == 0)
        {
            ProducerAnalytics.Log(Host, "record_Save_emptyName");
            ShowAlert(EmptyName);
            return;
        }
        var problem = RecordingName.Problem(name, TakenNames());
        if (problem is not null)
        {
            Host.Log.Info("recording name refused: " + problem);
            ShowAlert(problem);
            return;
        }
        SetAsideUnlisted(name);
        var result = saveRed(name);
        var failure = result.State == AudioRenderer.Status.SUCCESS ? AddToMyMusic(name) : result.Message;
        if (failure is not null)
        {
            Host.Log.Warning("recording not saved: " + failure);
            ShowAlert(failure == DiskFull.Message ? DiskFull.Message + ". Free some space, then save again." : "Couldn't save the recording. " + failure);
            return;
        }
        switchSaveDlg();
        StopRoutine(_savedNote);
        _savedNote = StartRoutine(ShowSaved());
    }

    /// <summary>How long "Saved to My Music" stays after a save.</summary>
    public const float SavedNoteSeconds = 2f;

    private RoutineHandle? _savedNote;

    private IEnumerator ShowSaved()
    {
        var note = Registry.savedNote;
        note.Show();
        yield return new WaitForSeconds(SavedNoteSeconds);
        note.Hide();
    }

    // A take is saved and listed, or not there at all: when the list cannot be written the file goes again.
    private string? AddToMyMusic(string name)
    {
        var lib = MyMusicDao.GetMMcLibFromFile(Host);
        MyMusicDao.MMcLib = lib;
        var entry = new MyMusic { name = name };
        lib.data.Add(entry);
        var data = Host.Data;
        try
        {
            MyMusicDao.WriteMMcLibFile(Host, lib);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lib.data.Remove(entry);
            var path = data.Combine(name + ".wav");
            try { data.DeleteFile(path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Host.Log.Warning($"{path} is saved but not listed: {again.Message}");
            }
            return DiskFull.Is(e) ? DiskFull.Message : e.Message;
        }
        ProducerAnalytics.Log(Host, "record_Save_Suc");
        return null;
    }

    /// <summary>Saves the capture as the data folder's <paramref name="fileName"/>.wav.</summary>
    public AudioRenderer.Result saveRed(string fileName) =>
        audioRenderer.Save(Host.Data.Combine(fileName + ".wav"));

    /// <inheritdoc />
    protected override bool NeedsTicks => isRecording;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        if (isRecording) RecordViews.Pulse(Registry, Host.Clock.Time);
    }

    private static void ShowAlert(string message)
    {
        var alert = Registry.saveDlg_alert;
        if (alert.GetComponentInChildren<Text>() is { } text) text.Content = message;
        alert.Show();
    }

    // The names in My Music, read again: a save never replaces a listed recording.
    private IEnumerable<string> TakenNames() => MyMusicDao.GetMMcLibFromFile(Host).data.Select(m => m.name);

    // The first read of My Music listed every complete recording of the folder, so a file still under
    // the name is one that could not be listed: it is kept aside rather than blocking the name.
    private void SetAsideUnlisted(string name)
    {
        var path = Host.Data.Combine(name + ".wav");
        if (!File.Exists(path)) return;
        var aside = Host.Data.MoveAside(path);
        Host.Log.Warning($"{Path.GetFileName(path)} was not a recording of My Music; moved to {Path.GetFileName(aside)}");
    }
}
