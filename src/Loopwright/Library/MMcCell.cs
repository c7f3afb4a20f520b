using Loopwright.Library.Export;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Library;

/// <summary>One recording row of My Music: its name, a play/stop button and a delete button.</summary>
public sealed class MMcCell : Behaviour
{
    public Text? MMcCellName;
    public Button? bt_delete;

    /// <summary>The row's export button.</summary>
    public Button? bt_export;
    public Button? bt_play;
    public Image? img_delete;
    public Image? img_play;
    public Image? img_dot;
    private bool _playing;

    /// <summary>The row's recording is the one playing.</summary>
    public bool isMusicPlaying
    {
        get => _playing;
        set
        {
            _playing = value;
            if (Entry is not null) Entry.Playing = value;
        }
    }

    /// <summary>The recording the row shows; rows are handed other entries as the list scrolls.</summary>
    internal MusicEntry? Entry { get; private set; }

    /// <summary>The entry's place in My Music.</summary>
    // Stryker disable once Unary : a row without an entry is never asked its place.
    internal int Index { get; private set; } = -1;

    /// <summary>The line under the name: the recording's length, or why it cannot be played.</summary>
    public Text? text_note;

    /// <summary>The file was found missing or broken.</summary>
    public bool isBroken;

    /// <summary>The recording's length as the note shows it while the file is fine.</summary>
    // Stryker disable once String : a row is bound, which sets it, before its note shows.
    public string lengthText = "";

    /// <summary>The recording's waveform with its play head; a press or drag on it seeks.</summary>
    public Waveform? img_wave;

    // The name the waveform shows, so a row given another recording fetches that one's.
    private string? _waveOf;

    // Handed a recording whose look is not yet made ahead of view.
    private bool _fresh;

    /// <summary>The image the row is drawn from.</summary>
    internal SubtreeCache? PanelImage { get; set; }

    /// <summary>Plays the recording, or stops it when this row is the one playing; every other row rests.</summary>
    public void operateMusic()
    {
        if (isMusicPlaying)
        {
            PlayBackLogic.Instance.StopPlayBack();
            isMusicPlaying = false;
        }
        else
        {
            SetBroken(null);
            PlayBackLogic.Instance.PlayBackAudio(MMcCellName!.Content);
            isMusicPlaying = true;
        }
        RestOthers();
    }

    /// <summary>Shows <paramref name="entry"/>, the <paramref name="index"/>-th recording of My Music.</summary>
    internal void Bind(MusicEntry entry, int index)
    {
        Entry = entry;
        Index = index;
        MMcCellName!.Content = entry.Name;
        lengthText = entry.LengthText;
        _playing = entry.Playing;
        SetBroken(entry.Problem);
        switchCellStyle();
        _fresh = true;
    }

    /// <summary>Lets go of the entry when the row leaves the view.</summary>
    internal void Unbind()
    {
        Entry = null;
        // Stryker disable once Unary : a row without an entry is never asked its place.
        Index = -1;
    }

    /// <summary>Shows the row playing (stop picture) or at rest (play picture), greyed while its file is unplayable.</summary>
    public void switchCellStyle()
    {
        img_play!.Picture = isMusicPlaying ? ColorBank.icon_MMcCellStop(Host) : ColorBank.icon_MMcCellPlay(Host);
        bt_play!.Tip(isMusicPlaying ? "Stop playing" : "Play this recording");
        var color = isMusicPlaying ? ColorBank.uiStrange : isBroken ? ColorBank.TextSecondary.WithAlpha(150) : ColorBank.uiHightLight;
        MMcCellName!.Color = color;
        img_play.Color = color;
        img_dot!.Color = color;
    }

    /// <summary>
    /// Plays the recording from <paramref name="share"/> of its length: the playing take jumps there,
    /// a row at rest starts there. Every other row rests.
    /// </summary>
    public void seekMusic(float share)
    {
        if (isBroken) return;
        var playback = PlayBackLogic.Instance;
        if (isMusicPlaying && playback.Seek(MMcCellName!.Content, share)) return;
        playback.PlayBackAudio(MMcCellName!.Content, share);
        isMusicPlaying = true;
        RestOthers();
    }

    // Every other recording rests, in view or not; this row shows its own state.
    private void RestOthers()
    {
        LibController.Instance.RestAll(except: this);
        switchCellStyle();
    }

    /// <inheritdoc />
    protected override bool NeedsTicks => isMusicPlaying || _fresh || (MMcCellName is { } name
        && (_waveOf != name.Content || (img_wave is { Peaks: null } && WaveformStore.Instance.IsMaking(name.Content))));

    /// <summary>Fetches the waveform once it is made and moves the play head while the row plays.</summary>
    protected override void OnTick(float deltaTime)
    {
        // Stryker disable once Logical,Statement : the row template gives every row both views.
        if (img_wave is null || MMcCellName is null) return;
        var name = MMcCellName.Content;
        if (_waveOf != name)
        {
            img_wave.Peaks = null;
            _waveOf = name;
        }
        var store = WaveformStore.Instance;
        img_wave.Peaks ??= store.Peaks(name);
        img_wave.Head = isMusicPlaying ? PlayBackLogic.Instance.HeadOf(name) : null;
        // Made once the waveform is in, so a row bound beside the view scrolls in ready.
        if (!_fresh || (img_wave.Peaks is null && store.IsMaking(name))) return;
        _fresh = false;
        PanelImage?.MakeAhead();
    }

    /// <summary>Exports a copy of the recording, asking first in which format.</summary>
    public void exportMusic() => Host.Screens.FindBehaviour<ExportDialog>()?.Open(MMcCellName!.Content);

    /// <summary>Asks for confirmation before the recording is deleted.</summary>
    public void deleteMusic() => LibController.Instance.askDelete(this);

    /// <summary>Marks the row unplayable with <paramref name="message"/> and shows it at rest; null clears the mark.</summary>
    internal void SetBroken(string? message)
    {
        isBroken = message is not null;
        if (Entry is not null) Entry.Problem = message;
        text_note!.Content = message ?? lengthText;
        text_note.Color = isBroken ? ColorBank.NoteAlert : ColorBank.TextSecondary;
        if (!isBroken) return;
        isMusicPlaying = false;
        switchCellStyle();
    }

}
