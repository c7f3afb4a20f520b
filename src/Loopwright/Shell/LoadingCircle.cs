using Loopwright.Runtime.Views;

namespace Loopwright.Shell;

/// <summary>A spinner: turns its own rectangle clockwise at <see cref="rotateSpeed"/> degrees a second.</summary>
public sealed class LoadingCircle : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 300f;

    private RectTransform? rectComponent;

    /// <inheritdoc />
    protected override void OnCreate() => rectComponent = Rect;

    /// <inheritdoc />
    protected override void OnTick(float deltaTime)
    {
        // Positive rotation turns clockwise on screen here.
        rectComponent!.Rotation += rotateSpeed * deltaTime;
    }
}
