namespace Loopwright.Runtime.Timing;

/// <summary>Easing curves of tweens; <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts fast, slows down (t(2 - t)).</summary>
    OutQuad,

    /// <summary>Starts slow, speeds up.</summary>
    InQuad,

    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>Starts fast, slows down more strongly.</summary>
    OutCubic,

    /// <summary>Gentle sine out.</summary>
    OutSine,
}
