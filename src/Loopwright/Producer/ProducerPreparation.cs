using System.Globalization;
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>
/// What the producer screen's set-up would decode on its first frame, done ahead while the screen is
/// asked for: the current pack's clips (and the pack being left, packed), the shown kit's pad sounds
/// and icons, and the screen's pictures.
/// </summary>
internal static class ProducerPreparation
{
    private static readonly string[] ScreenPictures =
        ["LoopCell_1shot", "LoopCell_2Bar", "LoopCell_4Bar", "LoopCell_8Bar", "LoopCell_16Bar", "Single_2Bar", "Single_4Bar", "Single_8Bar", "Single_16Bar",
         "Looper_L", "Looper_D", "Mixer_L", "Mixer_D", "Pad_L", "Pad_D"];

    /// <summary>Reads what to decode on the main thread and decodes it in the background.</summary>
    public static Task Start(HostContext host)
    {
        var pack = CurrentPack(host);
        var clips = pack is null ? [] : DJ.ClipPaths(pack);
        var left = host.Screens.FindBehaviour<DJ>()?.LeftAfter(clips) ?? [];
        var kits = Peek.Read<PadPacks>(host, "PadList.json")?.data ?? [];
        var shown = host.Screens.FindBehaviour<PadController>()?.nowPackIdx ?? 0;
        var kit = shown >= 0 && shown < kits.Count ? kits[shown] : kits.FirstOrDefault();
        var pads = kit?.Kits.Select(k => host.Assets.PackagedPath("Pad/" + kit.name + "/" + k.pos + ".ogg")).ToArray() ?? [];
        var resources = host.Resources;
        var pictures = ScreenPictures.Concat(resources.PicturesIn("Icons")).Concat(resources.PicturesIn("Lesson")).Concat(kit?.Kits.Select(k => k.icon) ?? []).ToArray();
        var window = host.PixelSize;
        return Task.Run(() =>
        {
            GradientPool.Prepare((int)window.X, (int)window.Y, ColorBank.ProducerTop, ColorBank.ProducerBottom);
            Parallel.Invoke(() => resources.LoadClipsParallel(clips), () => resources.KeepClips(DJ.ClipFolder, clips, left));
            Parallel.ForEach(pads, file => Decode(host, file));
            foreach (var picture in pictures) host.Resources.LoadPicture(picture);
        });
    }

    // The pack the loop bank will bind: the current-pack file's, else the default pack's.
    private static SoundPack? CurrentPack(HostContext host) =>
        Peek.Read<SoundLibrary>(host, "userSoundPack.json")?.data.FirstOrDefault()
        ?? Peek.Read<SoundLibrary>(host, LessonPackDao.DefaultPack.ToString(CultureInfo.InvariantCulture) + ".json")?.data.FirstOrDefault();

    private static void Decode(HostContext host, string file)
    {
        try
        {
            host.SoundFiles.Decode(file);
        }
        catch (Runtime.Audio.AudioDecodeException)
        {
            // The pool logs it when the set-up loads the pad.
        }
    }
}
