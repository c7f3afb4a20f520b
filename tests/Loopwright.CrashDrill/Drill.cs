using System.Text.Json;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Shell;

namespace Loopwright.CrashDrill;

/// <summary>The user's side of the drill: the operations that change files, through the app's own code.</summary>
internal sealed class Drill(HeadlessHost host, TextWriter output, int seed)
{
    private readonly Random _random = new(seed);
    private int _takes;

    /// <summary>Opens the library, which brings My Music and the folder into agreement, and reports its rows.</summary>
    public void Start()
    {
        host.Start("Library");
        host.Frame();
        output.WriteLine("ready " + JsonSerializer.Serialize(LibController.Instance.Listed));
    }

    /// <summary>One save, one delete of it and one pack switch: every file step of each, in order.</summary>
    public void SaveDeleteSwitch()
    {
        var name = Save();
        Delete(name);
        SwitchPack();
    }

    /// <summary>Random operations, back to back, until the process is killed.</summary>
    public void RunForever()
    {
        while (true)
        {
            var roll = _random.Next(10);
            if (roll < 5) Save();
            else if (roll < 8) Delete(null);
            else SwitchPack();
        }
    }

    private string Save()
    {
        Show("Looper");
        var name = (_random.Next(4) == 0 ? "Nuit étoilée " : "take ") + seed + "-" + _takes++;
        var recorder = host.Context.Screens.FindBehaviour<RecordManager>()!;
        output.WriteLine("op save " + name);
        recorder.RedTrigger();
        host.RunFor(0.05 + _random.NextDouble() * 0.3);
        recorder.RedTrigger();
        var registry = ObjController.Instance.LooperObjManeger!;
        registry.text_inputFeild.Owner.Parent!.GetComponent<TextField>()!.Text = name;
        recorder.saveToMyMusic();
        if (recorder.isSaveDlgOn) recorder.switchSaveDlg();
        else output.WriteLine("done save " + name);
        return name;
    }

    private void Delete(string? name)
    {
        Show("Library");
        // Rows exist only for the recordings in view: the list scrolls to the one chosen.
        var listed = LibController.Instance.Listed;
        var index = name is null ? (listed.Count == 0 ? -1 : _random.Next(listed.Count)) : listed.ToList().IndexOf(name);
        var row = LibController.Instance.ShowRow(index);
        if (row is null) return;
        name = row.MMcCellName!.Content;
        output.WriteLine("op delete " + name);
        host.Context.Screens.FindBehaviour<DeleteDialog>()!.Open(row);
        LibController.Instance.deletMusic();
        if (!LibController.Instance.Listed.Contains(name)) output.WriteLine("done delete " + name);
    }

    private void SwitchPack()
    {
        Show("Library");
        var covers = host.Context.Behaviours.Snapshot().OfType<SoundCell>().Where(c => !c.IsDestroyed).ToList();
        if (covers.Count == 0) return;
        var cover = covers[_random.Next(covers.Count)];
        output.WriteLine("op pack " + cover.packIdx);
        cover.changePack();
        host.RunFrames(2);
        output.WriteLine("done pack " + cover.packIdx);
    }

    private void Show(string screen)
    {
        if (host.Context.Screens.ActiveId == screen) return;
        SceneController.Instance.loadRightNow(screen);
        host.RunFrames(2);
    }
}
