using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Producer;

/// <summary>One drum pad: picture, label, the pool's file id of its sound and the tap target.</summary>
public sealed class PadCell : Behaviour
{
    private const float FlashSeconds = 0.25f;

    public Image icon = null!;
    public Text cellName = null!;
    public AudioVoice cellAudio = null!;
    public int audioFileId;
    public int audioStreamId;
    public Button playBt = null!;

    /// <summary>The pad's face, lit for a moment on every hit.</summary>
    internal Image face = null!;

    internal SKColor restColor;

    internal SKColor hitColor;

    /// <summary>Lights the pad and lets it fade back, so a roll of hits reads on screen.</summary>
    internal void Flash()
    {
        face.Color = hitColor;
        Tweens.Color(face, restColor, FlashSeconds);
    }
}
