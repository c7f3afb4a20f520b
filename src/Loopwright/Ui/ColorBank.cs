using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>
/// The one palette: five channel colour families (olive belongs to no channel), the interface colours
/// around them and the few lights, alerts and backdrops of single screens.
/// </summary>
public static class ColorBank
{
    public static readonly Rgba navyBrit = new(16, 227, 242), navyDim = new(5, 58, 69), navyDark = new(4, 48, 51), navyShimmer = new(7, 85, 102);
    public static readonly Rgba cyanBrit = new(39, 234, 212), cyanDim = new(11, 64, 58), cyanDark = new(8, 46, 41), cyanShimmer = new(17, 102, 92);
    public static readonly Rgba mossBrit = new(42, 238, 120), mossDim = new(10, 59, 29), mossDark = new(8, 46, 23), mossShimmer = new(17, 102, 51);
    public static readonly Rgba oliveBrit = new(183, 242, 25), oliveDim = new(45, 59, 6), oliveDark = new(33, 43, 4), oliveShimmer = new(78, 102, 10);
    public static readonly Rgba orangeBrit = new(255, 199, 27), orangeDim = new(66, 46, 8), orangeDark = new(51, 40, 6), orangeShimmer = new(102, 71, 12);
    public static readonly Rgba pansyBrit = new(191, 78, 255), pansyDim = new(60, 34, 84), pansyDark = new(38, 16, 51), pansyShimmer = new(91, 51, 128);

    /// <summary>No rotation: Euler angles (0, 0, 0).</summary>
    public const float angleZ = 0f;

    /// <summary>The accent: selected library tab, My Music entry at rest, lit controls everywhere.</summary>
    public static readonly Rgba uiHightLight = new(0, 255, 252);

    /// <summary>Unselected library tab.</summary>
    public static readonly Rgba uiDim = new(191, 191, 191);

    /// <summary>My Music entry while it plays.</summary>
    public static readonly Rgba uiStrange = new(154, 66, 254);

    // Dark panels and light text.
    public static readonly Rgba Background = new(9, 11, 20);
    public static readonly Rgba Panel = new(20, 24, 38);
    public static readonly Rgba PanelRaised = new(30, 36, 56);
    public static readonly Rgba Line = new(52, 60, 88);
    public static readonly Rgba TextPrimary = new(236, 240, 255);
    public static readonly Rgba TextSecondary = new(150, 160, 190);
    public static readonly Rgba Scrim = new(0, 0, 0, 170);

    /// <summary>Stand-in of a grid cell until its channel colours it.</summary>
    public static readonly Rgba Unbound = new(128, 128, 128);

    // Recording and the master strip.
    public static readonly Rgba Record = new(255, 64, 96);
    public static readonly Rgba RecordIdle = new(58, 18, 32);
    public static readonly Rgba RecordLive = new(150, 24, 48);
    public static readonly Rgba ClipLit = new(255, 48, 72);
    public static readonly Rgba ClipOut = new(40, 22, 34);
    public static readonly Rgba MuteOn = new(255, 176, 48);
    public static readonly Rgba SoloOn = new(0, 230, 160);
    public static readonly Rgba MasterBrit = new(214, 222, 246);
    public static readonly Rgba MasterShimmer = new(120, 132, 170);

    // Alerts: a failed save, a broken recording.
    public static readonly Rgba AlertPanel = new(74, 20, 34);
    public static readonly Rgba AlertText = new(255, 170, 182);
    public static readonly Rgba NoteAlert = new(255, 120, 140);

    // Backdrop gradients, top to bottom, and the onboarding button's ripple.
    public static readonly Rgba ProducerTop = new(18, 21, 40), ProducerBottom = new(6, 7, 14);
    public static readonly Rgba SplashTop = new(14, 18, 36), SplashBottom = new(4, 30, 40);
    public static readonly Rgba IntroTop = new(14, 16, 34), IntroBottom = new(5, 26, 34);
    public static readonly Rgba Ripple = new(0, 237, 242);

    // Lesson entry buttons, left to right: cyan to aqua, amber to yellow.
    public static readonly Rgba LessonCyan = new(0, 222, 255), LessonAqua = new(0, 255, 228);
    public static readonly Rgba LessonAmber = new(253, 202, 104), LessonYellow = new(255, 241, 125);

    /// <summary>Resource path of the My Music play picture.</summary>
    public const string PlayIconPath = "PlayIcon";

    /// <summary>Resource path of the My Music stop picture.</summary>
    public const string StopIconPath = "StopIcon";

    /// <summary>The My Music play picture.</summary>
    public static Picture? icon_MMcCellPlay(HostContext host) => host.Resources.LoadPicture(PlayIconPath);

    /// <summary>The My Music stop picture.</summary>
    public static Picture? icon_MMcCellStop(HostContext host) => host.Resources.LoadPicture(StopIconPath);
}
