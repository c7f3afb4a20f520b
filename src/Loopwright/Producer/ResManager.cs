using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>The cell pictures by bar length; the host's resource store loads each once per run.</summary>
public static class ResManager
{
    /// <summary>Bar-length mark of a 2-bar loop.</summary>
    public static Picture? LC2(HostContext host) => host.Resources.LoadPicture("LoopCell_2Bar");

    /// <summary>Bar-length mark of a 4-bar loop.</summary>
    public static Picture? LC4(HostContext host) => host.Resources.LoadPicture("LoopCell_4Bar");

    /// <summary>Bar-length mark of an 8-bar loop.</summary>
    public static Picture? LC8(HostContext host) => host.Resources.LoadPicture("LoopCell_8Bar");

    /// <summary>Bar-length mark of a 16-bar loop.</summary>
    public static Picture? LC16(HostContext host) => host.Resources.LoadPicture("LoopCell_16Bar");

    /// <summary>Indicator of a 2-bar loop.</summary>
    public static Picture? Sg2(HostContext host) => host.Resources.LoadPicture("Single_2Bar");

    /// <summary>Indicator of a 4-bar loop.</summary>
    public static Picture? Sg4(HostContext host) => host.Resources.LoadPicture("Single_4Bar");

    /// <summary>Indicator of an 8-bar loop.</summary>
    public static Picture? Sg8(HostContext host) => host.Resources.LoadPicture("Single_8Bar");

    /// <summary>Indicator of a 16-bar loop.</summary>
    public static Picture? Sg16(HostContext host) => host.Resources.LoadPicture("Single_16Bar");

    /// <summary>Mark and fill bar of a one-shot.</summary>
    public static Picture? OneShot(HostContext host) => host.Resources.LoadPicture("LoopCell_1shot");
}
