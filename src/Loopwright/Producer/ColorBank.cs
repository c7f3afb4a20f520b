using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Producer;

/// <summary>The palette: five channel colour families (olive belongs to no channel) and the library's interface colours.</summary>
public static class ColorBank
{
    public static readonly SKColor navyBrit = new(16, 227, 242), navyDim = new(5, 58, 69), navyDark = new(4, 48, 51), navyShimmer = new(7, 85, 102);
    public static readonly SKColor cyanBrit = new(39, 234, 212), cyanDim = new(11, 64, 58), cyanDark = new(8, 46, 41), cyanShimmer = new(17, 102, 92);
    public static readonly SKColor mossBrit = new(42, 238, 120), mossDim = new(10, 59, 29), mossDark = new(8, 46, 23), mossShimmer = new(17, 102, 51);
    public static readonly SKColor oliveBrit = new(183, 242, 25), oliveDim = new(45, 59, 6), oliveDark = new(33, 43, 4), oliveShimmer = new(78, 102, 10);
    public static readonly SKColor orangeBrit = new(255, 199, 27), orangeDim = new(66, 46, 8), orangeDark = new(51, 40, 6), orangeShimmer = new(102, 71, 12);
    public static readonly SKColor pansyBrit = new(191, 78, 255), pansyDim = new(60, 34, 84), pansyDark = new(38, 16, 51), pansyShimmer = new(91, 51, 128);

    /// <summary>No rotation: Euler angles (0, 0, 0).</summary>
    public const float angleZ = 0f;

    /// <summary>Selected library tab; My Music entry at rest.</summary>
    public static readonly SKColor uiHightLight = new(0, 255, 252, 255);

    /// <summary>Unselected library tab.</summary>
    public static readonly SKColor uiDim = new(191, 191, 191, 255);

    /// <summary>My Music entry while it plays.</summary>
    public static readonly SKColor uiStrange = new(154, 66, 254, 255);

    /// <summary>Resource path of the My Music play picture.</summary>
    public const string PlayIconPath = "PlayIcon";

    /// <summary>Resource path of the My Music stop picture.</summary>
    public const string StopIconPath = "StopIcon";

    /// <summary>The My Music play picture.</summary>
    public static Picture? icon_MMcCellPlay(HostContext host) => host.Resources.LoadPicture(PlayIconPath);

    /// <summary>The My Music stop picture.</summary>
    public static Picture? icon_MMcCellStop(HostContext host) => host.Resources.LoadPicture(StopIconPath);
}
