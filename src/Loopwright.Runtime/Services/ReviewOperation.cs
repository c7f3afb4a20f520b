namespace Loopwright.Runtime.Services;

/// <summary>One step of the in-app review flow, polled until <see cref="IsDone"/>.</summary>
public sealed class ReviewOperation
{
    internal ReviewOperation(string? error, object? token)
    {
        Error = error;
        Token = token;
    }

    /// <summary>True when the step has ended (these steps end at once).</summary>
    public bool IsDone => true;

    /// <summary>Why the step failed; null on success.</summary>
    public string? Error { get; }

    /// <summary>What a successful request hands to <see cref="InAppReview.LaunchReviewFlow"/>; null otherwise.</summary>
    public object? Token { get; }
}
