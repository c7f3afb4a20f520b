using System.Globalization;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Shell;
using Loopwright.Ui;

namespace Loopwright.Library;

/// <summary>One pack cover of the library: a tap makes its pack current and opens the producer screen; its preview button plays a taste of it.</summary>
public sealed class SoundCell : Behaviour
{
    public Image? cover;
    public Text? packName;
    public Button? bt_cover;
    public int packIdx;

    /// <summary>The pack's tempo, key and number of lessons, as its pack file gives them.</summary>
    public Text? packInfo;

    /// <summary>Plays or stops the pack's preview.</summary>
    public Button? bt_preview;

    /// <summary>The preview button's play or stop picture.</summary>
    public Image? img_preview;

    /// <summary>This cover's preview is the one playing.</summary>
    public bool isPreviewPlaying;

    /// <summary>The preview clip's resource path; null hides the button.</summary>
    internal string? PreviewClip { get; private set; }

    /// <summary>Makes this cover's pack the only pack of the current-pack file, then opens the producer screen.</summary>
    public void changePack()
    {
        // Stryker disable once Assignment : the library read the current pack already, and it is emptied and refilled here.
        var soundLib = UserPackDao.SoundLib ??= UserPackDao.GetSoundPackFromFile(Host);
        soundLib.data.Clear();
        soundLib.data.Add(LessonPackDao.GetAllPackFromFile(Host, packIdx)[0]);
        UserPackDao.WritePortraitFile(Host, soundLib);
        SceneController.Instance.loadRightNow("Looper");
    }

    /// <summary>Shows what <paramref name="pack"/> (null when its file cannot be read) is, and offers its preview.</summary>
    internal void ShowFacts(SoundPack? pack)
    {
        packInfo!.Content = pack is null ? "" : Facts(pack);
        PreviewClip = pack is null ? null : PreviewPath(pack);
        bt_preview!.Owner.SetShown(PreviewClip is not null);
    }

    /// <summary>"120 BPM · A minor · 5 lessons": the key only when the pack names one; lessons the engine cannot run are not counted.</summary>
    internal static string Facts(SoundPack pack)
    {
        var lessons = pack.Tutorial.Lesson.Count(PackCheck.Runs);
        var parts = new List<string> { pack.BPM.ToString(CultureInfo.InvariantCulture) + " BPM" };
        if (!string.IsNullOrWhiteSpace(pack.key)) parts.Add(pack.key.Trim());
        parts.Add(lessons == 1 ? "1 lesson" : lessons.ToString(CultureInfo.InvariantCulture) + " lessons");
        return string.Join(" · ", parts);
    }

    /// <summary>Plays this pack's preview through the library's playback voice, or stops it when it is the one playing; the current pack stays.</summary>
    public void previewPack()
    {
        var playback = PlayBackLogic.Instance;
        if (isPreviewPlaying || PreviewClip is null)
        {
            playback.StopPlayBack();
            LibController.Instance.RestAll();
            return;
        }
        playback.PlayPreview(PreviewClip);
        LibController.Instance.RestAll(exceptCover: this);
        isPreviewPlaying = true;
        switchPreviewStyle();
    }

    /// <summary>Shows the preview playing (stop picture, outlined cover) or at rest.</summary>
    public void switchPreviewStyle()
    {
        img_preview!.Picture = isPreviewPlaying ? ColorBank.icon_MMcCellStop(Host) : ColorBank.icon_MMcCellPlay(Host);
        bt_preview!.Tip(isPreviewPlaying ? "Stop the preview" : "Hear a short preview of the pack");
        var color = isPreviewPlaying ? ColorBank.uiStrange : ColorBank.uiHightLight;
        img_preview.Color = color;
        bt_preview!.Owner.GetComponent<Image>()!.Outline = new Outline(isPreviewPlaying ? 4 : 2, color);
        if (bt_cover?.Owner.GetComponent<Image>() is { } face)
            face.Outline = isPreviewPlaying ? new Outline(4, ColorBank.uiStrange) : new Outline(2, ColorBank.Line);
    }

    // The forge renders each pack's preview beside its clips; a pack without one offers none.
    private string? PreviewPath(SoundPack pack)
    {
        var path = DJ.ClipFolder + pack.name + "/preview";
        // Stryker disable once Equality : a pack without a name has no clip at "Audio//preview" either.
        return pack.name.Length > 0 && Host.Resources.HasClip(path) ? path : null;
    }
}
