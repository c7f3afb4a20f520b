using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Library;

/// <summary>Builds the library screen: pack covers, My Music, the tabs, the rating prompt, the delete dialog and the export's.</summary>
public static class LibraryScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "Library";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build, LibraryPreparation.Start);

    private static void Build(HostContext host)
    {
        var height = host.LayoutSize.Y;
        var background = ViewBuilder.Box("Background", host, Place.Fill(), ColorBank.Background);
        background.Owner.AddComponent(new GradientEffect { From = ColorBank.Panel, To = ColorBank.Background });
        var lib = new ViewObject("LibObjManager", host).AddComponent<LibObjManager>();
        LibraryViews.Build(lib, height);
        var voice = new ViewObject("playbackAS", host).AddComponent<AudioVoice>();
        voice.Loop = false;
        lib.playbackAS = voice;
        ReviewViews.Build(lib);
        DeleteDialog.Build(host);
        Export.ExportViews.Build(lib);
        new ViewObject("InitLib", host).AddComponent<InitLib>();
        new ViewObject("LibraryKeys", host).AddComponent<ScreenKeys>().Map("Escape", () => lib.goLooperBt);
        KeyMapViews.Build(host);
        HoverViews.Build(host);
    }
}
