using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Engine;

/// <summary>The loop engine's class-level state for one host.</summary>
internal sealed class EngineState
{
    public Mixer? Mixer;

    public static EngineState Current => HostContext.Current.Globals.Get<EngineState>();
}
