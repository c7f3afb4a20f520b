using System.Globalization;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Library;

/// <summary>Fills the library screen's lists and switches its tabs; one instance for the run.</summary>
public sealed class LibController : Behaviour
{
    /// <summary>Height of one recording row in layout units.</summary>
    public const float RowHeight = 120;

    // Rows beyond those in view, above and below, so a quick scroll never shows a gap.
    private const int SpareRows = 2;

    // Rows past the spare ones whose files are read before a row shows them.
    private const int RowsReadAhead = 1;

    /// <summary>The recording rows in view (and a few beside), in list order; they are reused as the list scrolls.</summary>
    public List<MMcCell> mMcCells = new();

    private readonly List<MusicEntry> _entries = new();
    private readonly List<SoundCell> _covers = new();
    private readonly List<MMcCell> _rows = new();

    // Kept between scrolls, so handing out rows allocates nothing.
    private readonly Stack<MMcCell> _free = new();
    private MMcCell?[] _bound = [];
    private int _readFrom = -1;
    private readonly List<Task> _readWork = new();

    /// <summary>The one controller, kept across screens.</summary>
    public static LibController Instance => Singletons.Get<LibController>("LibController");

    private static LibObjManager Lib => ObjController.Instance.LibObjManager!;

    /// <summary>Screen height in layout units (of a screen 750 units wide, when it is no wider than tall).</summary>
    private int LayoutHeight
    {
        get
        {
            var device = Host.Device;
            return HostContext.LayoutHeight(device.ScreenWidth, device.ScreenHeight);
        }
    }

    /// <summary>Shows the current pack's name and builds one cover per pack of the pack list, in file order.</summary>
    public void InitLibContent()
    {
        var packs = PackListDao.GetPackListFromFile(Host);
        // Stryker disable once Assignment : the store hands back the pack a failed write kept; else the file holds what memory does.
        UserPackDao.SoundLib ??= UserPackDao.GetSoundPackFromFile(Host);
        Lib.nowPackName!.Content = UserPackDao.SoundLib.data.FirstOrDefault()?.name ?? "";
        setScrollSize();
        var grid = Lib.SPackGrid!;
        _covers.Clear();
        var host = Host;
        foreach (var entry in packs)
        {
            var cell = Lib.PackCellPreb!.Instantiate(grid.Owner).GetComponent<SoundCell>()!;
            cell.packName!.Content = entry.name;
            cell.cover!.Picture = host.Resources.LoadPicture(entry.imgPos);
            cell.packIdx = entry.packIdx;
            cell.bt_cover!.AddTapAction(cell.changePack);
            cell.bt_cover.Tip($"Open {entry.name} in the studio");
            // Read only to show: the pack file is staged and checked when the pack is chosen.
            cell.ShowFacts(Peek.Read<SoundLibrary>(host, entry.packIdx.ToString(CultureInfo.InvariantCulture) + ".json")?.data.FirstOrDefault());
            cell.bt_preview!.AddTapAction(cell.previewPack);
            _covers.Add(cell);
        }
        FitPackGrid();
    }

    // The grid is the scrolled content: it must be as tall as its rows for the list to scroll.
    private void FitPackGrid()
    {
        var grid = Lib.SPackGrid!;
        var layout = grid.Owner.GetComponent<GridLayout>()!;
        LibraryViews.FitPackColumns(layout);
        grid.Size = grid.Size with { Y = layout.HeightFor(_covers.Count) + layout.Padding.Y };
    }

    /// <summary>Sets the pack list's area to the screen height less 420 units.</summary>
    public void setScrollSize()
    {
        var rect = Lib.PackScrollRect!;
        rect.Size = rect.Size with { Y = LayoutHeight - 420 };
    }

    /// <summary>Shows the pack list; a playing recording stops and every row rests (a pack preview goes on).</summary>
    public void SoundLibOn()
    {
        Host.Analytics.LogEvent("soundLib_show");
        var playback = PlayBackLogic.Instance;
        if (playback.IsRecordingBusy)
        {
            playback.StopPlayBack();
            RestAll();
        }
        ShowTab(packs: true);
    }

    /// <summary>Lists the recordings of My Music in saved order; rows are made only for those in view.</summary>
    public void InitMMcLibContent()
    {
        mMcCells.Clear();
        _rows.Clear();
        _entries.Clear();
        _readFrom = -1;
        MyMusicDao.MMcLib ??= MyMusicDao.GetMMcLibFromFile(Host);
        foreach (var entry in MyMusicDao.MMcLib.data) _entries.Add(new MusicEntry(Host, entry.name));
        Lib.MyMusicScroll!.GetComponent<ScrollView>()!.Scrolled += BindRows;
        SetMusicAreaSize();
        FitMusicList();
        BindRows();
    }

    /// <summary>The names My Music lists, in order, in view or not.</summary>
    public IReadOnlyList<string> Listed => _entries.Select(e => e.Name).ToList();

    /// <summary>Scrolls until the <paramref name="index"/>-th recording is in view; its row, or null past the list.</summary>
    public MMcCell? ShowRow(int index)
    {
        if (index < 0 || index >= _entries.Count) return null;
        if (!mMcCells.Exists(r => r.Index == index)) Lib.MyMusicScroll!.GetComponent<ScrollView>()!.Offset = index / MusicColumns * RowHeight;
        return mMcCells.Find(r => r.Index == index);
    }

    /// <summary>Every recording and pack preview at rest but <paramref name="except"/>'s row or <paramref name="exceptCover"/>'s cover.</summary>
    internal void RestAll(MMcCell? except = null, SoundCell? exceptCover = null)
    {
        foreach (var cover in _covers)
        {
            // Stryker disable once Logical,Statement : the cover excepted is set playing right after; one of a screen left takes the change unseen.
            if (cover == exceptCover || cover.IsDestroyed) continue;
            cover.isPreviewPlaying = false;
            cover.switchPreviewStyle();
        }
        foreach (var entry in _entries)
            if (entry != except?.Entry) entry.Playing = false;
        foreach (var row in mMcCells)
        {
            if (row == except) continue;
            row.isMusicPlaying = false;
            row.switchCellStyle();
        }
    }

    /// <summary>The playing recording <paramref name="fileName"/> turned out unplayable: its row says why.</summary>
    internal void MarkBroken(string fileName, string message)
    {
        foreach (var row in mMcCells)
            if (row.isMusicPlaying && row.MMcCellName!.Content == fileName) row.SetBroken(message);
        foreach (var entry in _entries)
        {
            if (!entry.Playing || entry.Name != fileName) continue;
            entry.Problem = message;
            // Stryker disable once Boolean : a row bound to an entry with a problem rests, and any new play rests every other entry.
            entry.Playing = false;
        }
    }

    // Hands the rows in view their entries: a row whose entry is still in view keeps it, the others
    // take the entries that came into view; rows are made only while too few exist.
    private void BindRows()
    {
        var scroll = Lib.MyMusicScroll!.GetComponent<ScrollView>()!;
        var columns = MusicColumns;
        var first = Math.Max(0, (int)(scroll.Offset / RowHeight) - SpareRows) * columns;
        var count = Math.Min(_entries.Count - first, ((int)Math.Ceiling(scroll.Rect.LaidOutSize.Y / RowHeight) + 1 + 2 * SpareRows) * columns);
        count = Math.Max(0, count);
        var free = _free;
        free.Clear();
        // Stryker disable once Equality : a new array as long as the old one holds the same.
        if (_bound.Length < count) _bound = new MMcCell?[count];
        var bound = _bound;
        Array.Clear(bound);
        foreach (var row in _rows)
        {
            var at = row.Index - first;
            if (row.Entry is not null && at >= 0 && at < count && row.Entry == _entries[row.Index]) bound[at] = row;
            else free.Push(row);
        }
        mMcCells.Clear();
        for (var k = 0; k < count; k++)
        {
            var row = bound[k];
            if (row is null)
            {
                row = free.Count > 0 ? free.Pop() : NewRow();
                row.Bind(_entries[first + k], first + k);
                PlaceRow(row, first + k);
            }
            row.Owner.Show();
            mMcCells.Add(row);
        }
        foreach (var row in free)
        {
            row.Unbind();
            row.Owner.Hide();
        }
        if (first == _readFrom) return;
        _readFrom = first;
        _readWork.Clear();
        ReadAhead(first - RowsReadAhead * columns, first);
        ReadAhead(first + count, first + count + RowsReadAhead * columns);
        if (_readWork.Count == 0) return;
        // One worker for them all: each started alone would wake a thread of its own.
        var work = _readWork.ToArray();
        Task.Run(() =>
        {
            foreach (var task in work) task.RunSynchronously();
        });
    }

    // A row handed an entry whose header and waveform are in is drawn whole in that frame, on the main
    // thread reading nothing.
    private void ReadAhead(int from, int to)
    {
        var store = WaveformStore.Instance;
        for (var i = Math.Max(0, from); i < Math.Min(to, _entries.Count); i++)
        {
            if (_entries[i].ReadAhead() is { } header) _readWork.Add(header);
            store.Prepare(_entries[i].Name, _readWork);
        }
    }

    private MMcCell NewRow()
    {
        var row = Lib.MMcCellPreb!.Instantiate(Lib.MMcListRect!.Owner).GetComponent<MMcCell>()!;
        row.bt_play!.AddTapAction(row.operateMusic);
        row.bt_delete!.AddTapAction(row.deleteMusic);
        row.bt_export!.AddTapAction(row.exportMusic);
        _rows.Add(row);
        return row;
    }

    // A wide window shows the recordings in two columns, read left to right, then down.
    private int MusicColumns => Host.LayoutSize.X >= HostContext.WideMinimum.X ? 2 : 1;

    private void PlaceRow(MMcCell row, int index)
    {
        var columns = MusicColumns;
        var column = index % columns;
        var r = row.Rect;
        r.AnchorMin = new System.Numerics.Vector2((float)column / columns, 0);
        r.AnchorMax = new System.Numerics.Vector2((float)(column + 1) / columns, 0);
        r.Pivot = new System.Numerics.Vector2(0.5f, 0);
        r.Size = new System.Numerics.Vector2(0, RowHeight);
        r.AnchoredPosition = new System.Numerics.Vector2(0, index / columns * RowHeight);
    }

    /// <summary>Re-sizes both lists after the window changed size.</summary>
    public void ResizeToScreen()
    {
        setScrollSize();
        FitPackGrid();
        SetMusicAreaSize();
        // The number of columns may have changed: every cover and row is placed anew.
        foreach (var row in _rows) row.Unbind();
        FitMusicList();
        BindRows();
    }

    private void SetMusicAreaSize()
    {
        var area = Lib.MyMusicScroll!.Rect;
        area.Size = area.Size with { Y = LayoutHeight - 320 };
    }

    /// <summary>Shows My Music; a playing recording goes on.</summary>
    public void MyMusicOn()
    {
        Host.Analytics.LogEvent("mymusic_show");
        ShowTab(packs: false);
    }

    /// <summary>Deletes the recording the delete dialog asked about, once the user confirmed.</summary>
    public void deletMusic()
    {
        var dialog = Host.Screens.FindBehaviour<DeleteDialog>();
        var entry = dialog?.Asked;
        dialog?.Close();
        // An entry of an earlier visit is no longer listed here.
        if (entry is null || _entries.IndexOf(entry) is not (>= 0 and var index)) return;
        if (Host.Data.ReadOnlyReason is { } readOnly)
        {
            Host.Log.WarningOnce($"recordings are not deleted: {readOnly}");
            return;
        }
        if (entry.Playing) PlayBackLogic.Instance.StopPlayBack();
        // A list that could not be written keeps the row: the recording is still there.
        if (!RecordingFiles.Remove(Host, entry.Name, index)) return;
        // Rows below moved up one: a row keeps its entry only where that entry still is.
        _entries.RemoveAt(index);
        FitMusicList();
        BindRows();
    }

    /// <summary>Asks the user to confirm deleting <paramref name="row"/>'s recording.</summary>
    internal void askDelete(MMcCell row) => Host.Screens.FindBehaviour<DeleteDialog>()?.Open(row);

    /// <summary>Opens the folder that holds the recordings in the system's file manager.</summary>
    public void showFolder() => Host.Device.ShowDataFolder();

    private void FitMusicList()
    {
        var list = Lib.MMcListRect!;
        list.Size = list.Size with { Y = (_entries.Count + MusicColumns - 1) / MusicColumns * RowHeight };
        Lib.MyMusicScroll!.Find("MMcEmpty")?.SetShown(_entries.Count == 0);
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
