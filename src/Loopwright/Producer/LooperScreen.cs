/*
 * Puts the producer screen together from code each time its definition is built. One new registry
 * passes through the view builders, which share it as the place where the screen's views are
 * recorded. It then joins the root with the recorder and the start-up and key behaviours, and
 * controllers such as the mixer's reach the views through it.
 */
using Loopwright.Lessons;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>Builds the producer screen.</summary>
public static class LooperScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "Looper";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build, ProducerPreparation.Start);

    private static void Build(HostContext host)
    {
        var registry = new LooperObjManeger();
        var background = ViewBuilder.Box("Producer", host, Place.Fill(), Rgba.White);
        background.Owner.AddComponent(new GradientEffect { From = ColorBank.ProducerTop, To = ColorBank.ProducerBottom });
        background.HitTestable = false;
        var root = background.Owner;

        TitleViews.Build(root, registry);
        var looper = PanelViews.BuildLooper(root, registry);
        MixerViews.Build(root, registry);
        PadViews.Build(root, registry);
        TabViews.Build(root, registry);
        // Takes only the registry, so it comes after the builders of the grid, mixer, pads and
        // tabs.
        PanelViews.PlacePanels(registry);
        var renderer = ViewBuilder.Node("AudioRenderer", root, Place.TopLeft(0, 0, 0, 0)).AddComponent<AudioRenderer>();
        // The mask comes before the lesson views so their card and list lie above it; the dialogs lie above all.
        SaveDialogViews.BuildSavedNote(root, registry);
        SaveDialogViews.BuildMask(root, registry);
        LessonViews.Build(looper, root, registry);
        SaveDialogViews.BuildDialog(root, registry);
        SaveDialogViews.BuildDiscard(root, registry);
        KeyMapViews.Build(host);
        HoverViews.Build(host);

        // The registry is a plain object until this line; once it is on the root, ObjController
        // can find it among the loaded screen's behaviours.
        root.AddComponent(registry);
        var recorder = root.AddComponent<RecordManager>();
        recorder.audioRenderer = renderer;
        root.AddComponent<InitProducer>().recordManager = recorder;
        root.AddComponent<ProducerKeys>();
    }
}
