using System.Numerics;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>Builds the looper grid at every set-up of the producer screen and switches its panels.</summary>
public sealed class LooperController : Behaviour
{
    private const int Channels = 5;
    private const int Slots = 4;
    private const float CellWidth = 160f;

    /// <summary>The one grid builder, kept across screens.</summary>
    public static LooperController Instance => Singletons.Get<LooperController>("LooperController");

    private static LooperObjManeger Registry => ObjController.Instance.LooperObjManeger!;

    /// <summary>Builds the whole grid: channel items, cells, sizes, bindings.</summary>
    public void InitLooperItems()
    {
        var registry = Registry;
        for (var c = 0; c < Channels; c++)
        {
            var item = new ChannelItem { channelIdx = c };
            setChannelColor(c, item);
            for (var j = 0; j < Slots; j++)
            {
                var cell = registry.cellPreb.Instantiate(registry.LoopGrid.Owner).GetComponent<LoopCell>()!;
                if (cell.key is not null) cell.key.Content = ProducerKeys.CellKeys[c][j];
                item.LoopCells.Add(cell);
            }
            item.nameLabel = CellViews.RowName(registry.Looper, item.Brit);
            registry.channelItems.Add(item);
        }
        registry.StopAllBt.AddTapAction(DJ.Instance.StopAll);
        setCellSize();
        setCellInfo();
        registry.tutorialController?.TutorialAddListener();
        ShowBarLegendOnce(registry);
        MixerController.Instance.showChannelStates();
    }

    /// <summary>The same as <see cref="InitLooperItems"/>.</summary>
    public void InitLooper() => InitLooperItems();

    /// <summary>Copies the colour set of channel <paramref name="i"/> into the item.</summary>
    public void setChannelColor(int i, ChannelItem channelItem)
    {
        (channelItem.Brit, channelItem.Dim, channelItem.Dark, channelItem.Shimmer) = i switch
        {
            0 => (ColorBank.navyBrit, ColorBank.navyDim, ColorBank.navyDark, ColorBank.navyShimmer),
            1 => (ColorBank.cyanBrit, ColorBank.cyanDim, ColorBank.cyanDark, ColorBank.cyanShimmer),
            2 => (ColorBank.mossBrit, ColorBank.mossDim, ColorBank.mossDark, ColorBank.mossShimmer),
            3 => (ColorBank.orangeBrit, ColorBank.orangeDim, ColorBank.orangeDark, ColorBank.orangeShimmer),
            _ => (ColorBank.pansyBrit, ColorBank.pansyDim, ColorBank.pansyDark, ColorBank.pansyShimmer),
        };
    }

    /// <summary>Sizes the grid, its cells and the lesson overlay to the screen's height.</summary>
    public void setCellSize()
    {
        var registry = Registry;
        var pixels = Host.PixelSize;
        var height = HostContext.LayoutHeight((int)pixels.X, (int)pixels.Y) - 520;
        registry.LoopGrid.Size = registry.LoopGrid.Size with { Y = height };
        var layout = registry.Looper.GetComponentInChildren<GridLayout>()!;
        layout.CellSize = new Vector2(CellWidth, (height - 96) / 5f);
        // Placed now rather than at the first drawing, so the cells' positions hold from the set-up on.
        layout.ApplyLayout();
        foreach (var item in registry.channelItems)
        {
            foreach (var cell in item.LoopCells) CellViews.FitDial(cell, layout.CellSize.Y);
            if (item.nameLabel is not null && item.LoopCells.Count > 0) CellViews.PlaceRowName(item.nameLabel, item.LoopCells[0], registry.Looper);
        }
        if (registry.lessonObj is { } overlay) overlay.Rect.Size = registry.LoopGrid.Size;
        registry.tutorialController?.followGrid();
    }

    /// <summary>Binds every cell to its loop slot: label, length, tap action, colours, pictures.</summary>
    public void setCellInfo()
    {
        var registry = Registry;
        var dj = DJ.Instance;
        for (var c = 0; c < Channels; c++)
        {
            for (var j = 0; j < Slots; j++)
            {
                var cell = registry.channelItems[c].LoopCells[j];
                var slot = dj.Channels[c].loops[j];
                cell.ins.Content = slot.name;
                cell.barNum = slot.barNum;
                cell.loopInCell = slot;
                cell.CellBt.RemoveAllTapActions();
                cell.CellBt.AddTapAction(cell.barNum == 1 ? cell.playOneShot : cell.ClickLoop);
                cell.channelItem = registry.channelItems[c];
                cell.deltaAngle = new Vector3(0, 0, -360f / cell.barNum);
                setCellBg(cell);
                setCellImg(cell);
                CellViews.FitDial(cell, cell.Owner.Rect.Size.Y);
                var length = cell.barNum == 1 ? "plays once (the dash)" : $"{cell.barNum} bars (the dots count them)";
                cell.CellBt.Tip($"{slot.name}: {length}, key {ProducerKeys.CellKeys[c][j]}");
                slot.loopCell = cell;
            }
            if (registry.channelItems[c].nameLabel is { } name) name.Content = dj.Channels[c].role.ToUpperInvariant();
        }
    }

    /// <summary>The cell's unlit colours: dim background, bright mark and label.</summary>
    public void setCellBg(LoopCell cell)
    {
        var item = cell.channelItem!;
        cell.bg.Color = item.Dim;
        cell.mark.Color = item.Brit;
        cell.ins.Color = item.Brit;
        if (cell.keyChip is not null) cell.keyChip.Color = item.Dark;
        if (cell.key is not null) cell.key.Color = item.Brit;
    }

    /// <summary>The cell's mark and indicator by bar length; a one-shot's indicator is a fill bar.</summary>
    public void setCellImg(LoopCell loopCell)
    {
        var pictures = loopCell.barNum switch
        {
            1 => (ResManager.OneShot(Host), ResManager.OneShot(Host)),
            2 => (ResManager.LC2(Host), ResManager.Sg2(Host)),
            4 => (ResManager.LC4(Host), ResManager.Sg4(Host)),
            8 => (ResManager.LC8(Host), ResManager.Sg8(Host)),
            16 => (ResManager.LC16(Host), ResManager.Sg16(Host)),
            _ => ((Picture?, Picture?)?)null,
        };
        if (pictures is not { } p) return;
        loopCell.mark.Picture = p.Item1;
        loopCell.single.Picture = p.Item2;
        if (loopCell.barNum == 1)
        {
            loopCell.single.Type = ImageType.Filled;
            loopCell.single.FillMethod = FillMethod.Horizontal;
            loopCell.single.FillAmount = 0f;
            CellViews.ShapeAsBar(loopCell);
        }
        else loopCell.single.Type = ImageType.Simple;
    }

    /// <summary>Shows the panel named <paramref name="kitName"/> ("Looper", "Mixer" or "Pader").</summary>
    public void ChangeKit(string kitName)
    {
        var registry = Registry;
        if (kitName == "Mixer")
        {
            var mixer = MixerController.Instance;
            if (!mixer.isMixerExist)
            {
                mixer.setMixerToAudio();
                mixer.setMixerStyle();
                mixer.isMixerExist = true;
            }
        }
        var (code, shown, eventName) = kitName switch
        {
            "Looper" => ("CL", registry.Looper, "producer_OpenLooper"),
            "Mixer" => ("CM", registry.Mixer, "producer_OpenMixer"),
            "Pader" => ("CP", registry.Pader, "producer_OpenPad"),
            _ => throw new ArgumentException($"no panel \"{kitName}\"", nameof(kitName)),
        };
        Host.Log.Info(code);
        registry.dbgT.Content = code;
        var gridReturns = shown == registry.Looper && !registry.Looper.IsShown;
        // Wide, the grid stays and the tabs choose the panel beside it; the looper's tab leaves that one be.
        registry.ChosenPanel = shown;
        if (shown != registry.Looper) registry.SidePanel = shown;
        PanelViews.ShowPanels(registry);
        showLessonEntry();
        showPanelTabs();
        if (gridReturns) catchUpCells();
        ProducerAnalytics.Log(Host, eventName);
    }

    /// <summary>Ticks while the grid was away do not unlight its cells: each one catches up with its slot.</summary>
    public void catchUpCells()
    {
        foreach (var item in Registry.channelItems)
            foreach (var cell in item.LoopCells)
                cell.showSlotState();
    }

    // The legend of the bar-length dots comes with the first grid ever shown; later the tooltip says it.
    private void ShowBarLegendOnce(LooperObjManeger registry)
    {
        if (registry.Looper.Find(PanelViews.LegendName) is not { } legend) return;
        var first = !ProgressDao.Of(Host).barLegendSeen;
        legend.SetShown(first);
        if (first) ProgressDao.MarkBarLegendSeen(Host);
    }

    /// <summary>The lesson list's button comes with the grid, outside a lesson, when the pack has lessons.</summary>
    public void showLessonEntry()
    {
        var registry = Registry;
        if (registry.lessonObj?.IsShown == true) return;
        registry.LesListEntry?.Owner.SetShown(registry.Looper.IsShown && registry.tutorialController?.HasLessons == true);
    }

    /// <summary>Lights the tab of every panel shown.</summary>
    public void showPanelTabs()
    {
        var registry = Registry;
        SetTabPicture(registry.Entry_Looper, registry.Looper.IsShown ? "Looper_L" : "Looper_D");
        SetTabPicture(registry.Entry_Mixer, registry.Mixer.IsShown ? "Mixer_L" : "Mixer_D");
        SetTabPicture(registry.Entry_Pad, registry.Pader.IsShown ? "Pad_L" : "Pad_D");
    }

    private void SetTabPicture(Button tab, string path) =>
        tab.Owner.GetComponent<Image>()!.Picture = Host.Resources.LoadPicture(path);
}
