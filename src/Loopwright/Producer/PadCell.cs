using System.Collections;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Producer;

/// <summary>One drum pad: picture, label, the pool's file id of its sound and the tap target.</summary>
public sealed class PadCell : Behaviour
{
    private const float HoldSeconds = 0.1f;
    private const float FadeSeconds = 0.15f;
    private RoutineHandle? _flash;

    public Image icon = null!;
    public Text cellName = null!;
    public AudioVoice cellAudio = null!;
    public int audioFileId;
    public int audioStreamId;
    public Button playBt = null!;

    /// <summary>The pad's face, lit for a moment on every hit.</summary>
    internal Image face = null!;

    internal Rgba restColor;

    internal Rgba hitColor;

    /// <summary>Lights the pad for a tenth of a second, then lets it fade back, so every hit of a roll reads on screen.</summary>
    internal void Flash()
    {
        StopRoutine(_flash);
        _flash = StartRoutine(FlashLook());
    }

    private IEnumerator FlashLook()
    {
        Host.Tweens.Kill(face);
        face.Color = hitColor;
        yield return new WaitForSeconds(HoldSeconds);
        Host.Tweens.Color(face, restColor, FadeSeconds);
    }
}
