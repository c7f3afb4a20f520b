namespace Loopwright.Runtime.Screens;

/// <summary>A screen load: done once prepared; the switch happens when done and activation is allowed.</summary>
public sealed class LoadOperation
{
    private readonly Task _preparation;

    internal LoadOperation(ScreenDefinition screen, Task preparation, bool allowActivation)
    {
        Screen = screen;
        _preparation = preparation;
        AllowActivation = allowActivation;
    }

    /// <summary>The screen being loaded.</summary>
    public ScreenDefinition Screen { get; }

    /// <summary>Whether the loaded screen may replace the current one.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>True once the preparation has finished (successfully or not).</summary>
    public bool IsDone => _preparation.IsCompleted;

    /// <summary>True once the new screen replaced the old one.</summary>
    public bool IsActivated { get; internal set; }

    internal long RequestedFrame { get; set; }

    internal Exception? Failure => _preparation.Exception?.GetBaseException();

    internal void WaitForPreparation() => ((IAsyncResult)_preparation).AsyncWaitHandle.WaitOne();
}
