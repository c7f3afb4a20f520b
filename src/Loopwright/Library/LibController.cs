using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Library;

/// <summary>Fills the library screen's lists and switches its tabs; one instance for the run.</summary>
public sealed class LibController : Behaviour
{
    /// <summary>Height of one recording row in layout units.</summary>
    public const float RowHeight = 120;

    /// <summary>The recording rows of the current library visit, in list order.</summary>
    public List<MMcCell> mMcCells = new();

    /// <summary>The one controller, kept across screens.</summary>
    public static LibController Instance => Singletons.Get<LibController>("LibController");

    private static LibObjManager Lib => ObjController.Instance.LibObjManager!;

    /// <summary>Screen height in layout units of a screen 750 units wide.</summary>
    internal static int LayoutHeight
    {
        get
        {
            var device = HostContext.Current.Device;
            return device.ScreenHeight * 750 / Math.Max(1, device.ScreenWidth);
        }
    }

    /// <summary>Shows the current pack's name and builds one cover per pack of the pack list, in file order.</summary>
    public void InitLibContent()
    {
        var packs = PackListDao.GetPackListFromFile();
        UserPackDao.SoundLib ??= UserPackDao.GetSoundPackFromFile();
        Lib.nowPackName!.Content = UserPackDao.SoundLib.data.FirstOrDefault()?.name ?? "";
        setScrollSize();
        var grid = Lib.SPackGrid!;
        foreach (var entry in packs)
        {
            var cell = Lib.PackCellPreb!.Instantiate(grid.Owner).GetComponent<SoundCell>()!;
            cell.packName!.Content = entry.name;
            cell.cover!.Picture = HostContext.Current.Resources.LoadPicture(entry.imgPos);
            cell.packIdx = entry.packIdx;
            cell.bt_cover!.AddTapAction(cell.changePack);
        }
        // The grid is the scrolled content: it must be as tall as its rows for the list to scroll.
        var layout = grid.Owner.GetComponent<GridLayout>()!;
        grid.Size = grid.Size with { Y = layout.HeightFor(packs.Count) + layout.Padding.Y };
    }

    /// <summary>Sets the pack list's area to the screen height less 420 units.</summary>
    public void setScrollSize()
    {
        var rect = Lib.PackScrollRect!;
        rect.Size = rect.Size with { Y = LayoutHeight - 420 };
    }

    /// <summary>Shows the pack list; a playing recording stops and every row rests.</summary>
    public void SoundLibOn()
    {
        HostContext.Current.Analytics.LogEvent("soundLib_show");
        var playback = PlayBackLogic.Instance;
        if (playback.IsBusy)
        {
            playback.StopPlayBack();
            foreach (var row in mMcCells)
            {
                row.isMusicPlaying = false;
                row.switchCellStyle();
            }
        }
        ShowTab(packs: true);
    }

    /// <summary>Builds one row per recording of My Music, in saved order.</summary>
    public void InitMMcLibContent()
    {
        mMcCells.Clear();
        MyMusicDao.MMcLib ??= MyMusicDao.GetMMcLibFromFile();
        var list = Lib.MMcListRect!;
        foreach (var entry in MyMusicDao.MMcLib.data)
        {
            var row = Lib.MMcCellPreb!.Instantiate(list.Owner).GetComponent<MMcCell>()!;
            row.MMcCellName!.Content = entry.name;
            row.lengthText = RecordingFiles.LengthText(entry.name) ?? "";
            row.SetBroken(RecordingFiles.Problem(entry.name));
            row.bt_play!.AddTapAction(row.operateMusic);
            row.bt_delete!.AddTapAction(row.deleteMusic);
            row.bt_export!.AddTapAction(row.exportMusic);
            mMcCells.Add(row);
        }
        FitMusicList();
        SetMusicAreaSize();
    }

    /// <summary>Re-sizes both lists after the window changed size.</summary>
    public void ResizeToScreen()
    {
        setScrollSize();
        SetMusicAreaSize();
    }

    private void SetMusicAreaSize()
    {
        var area = Lib.MyMusicScroll!.Rect;
        area.Size = area.Size with { Y = LayoutHeight - 320 };
    }

    /// <summary>Shows My Music; a playing recording goes on.</summary>
    public void MyMusicOn()
    {
        HostContext.Current.Analytics.LogEvent("mymusic_show");
        ShowTab(packs: false);
    }

    /// <summary>Deletes the recording the delete dialog asked about, once the user confirmed.</summary>
    public void deletMusic()
    {
        var dialog = HostContext.Current.Screens.FindBehaviour<DeleteDialog>();
        var row = dialog?.row;
        dialog?.Close();
        if (row is null || row.IsDestroyed) return;
        if (row.isMusicPlaying) PlayBackLogic.Instance.StopPlayBack();
        var index = mMcCells.IndexOf(row);
        // A list that could not be written keeps the row: the recording is still there.
        if (!RecordingFiles.Remove(row.MMcCellName!.Content, index)) return;
        mMcCells.Remove(row);
        row.Owner.Destroy();
        FitMusicList();
    }

    /// <summary>Asks the user to confirm deleting <paramref name="row"/>'s recording.</summary>
    internal void askDelete(MMcCell row) => HostContext.Current.Screens.FindBehaviour<DeleteDialog>()?.Open(row);

    /// <summary>Opens the folder that holds the recordings in the system's file manager.</summary>
    public void showFolder() => HostContext.Current.Device.ShowDataFolder();

    private void FitMusicList()
    {
        var list = Lib.MMcListRect!;
        list.Size = list.Size with { Y = mMcCells.Count * RowHeight };
        Lib.MyMusicScroll!.Find("MMcEmpty")?.SetShown(mMcCells.Count == 0);
    }

    private static void ShowTab(bool packs)
    {
        var lib = Lib;
        lib.MyMusicScroll!.SetShown(!packs);
        lib.LooperEntry!.SetShown(packs);
        lib.PackScroll!.SetShown(packs);
        lib.title_feature!.Owner.SetShown(packs);
        lib.title_myMusic!.Owner.SetShown(!packs);
        var on = packs ? ColorBank.uiHightLight : ColorBank.uiDim;
        var off = packs ? ColorBank.uiDim : ColorBank.uiHightLight;
        lib.iconImg_Lib!.Color = lib.iconText_Lib!.Color = on;
        lib.iconImg_Mymic!.Color = lib.iconText_Mymic!.Color = off;
    }
}
