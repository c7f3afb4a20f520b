namespace Loopwright.Producer;

public sealed partial class AudioRenderer
{
    /// <summary>How a save went; <see cref="Save"/> returns only <see cref="SUCCESS"/> or <see cref="FAIL"/>.</summary>
    public enum Status
    {
        UNKNOWN = 0,
        SUCCESS = 1,
        FAIL = 2,
        ASYNC = 3,
    }
}
