namespace Loopwright.Producer;

public sealed partial class AudioRenderer
{
    /// <summary>The outcome of a save: its state and, for a failure, why.</summary>
    public sealed class Result
    {
        /// <summary>A result with both values.</summary>
        public Result(Status state, string message)
        {
            State = state;
            Message = message;
        }

        /// <summary>How the save went.</summary>
        public Status State { get; }

        /// <summary>Why it failed; empty on success.</summary>
        public string Message { get; }
    }
}
