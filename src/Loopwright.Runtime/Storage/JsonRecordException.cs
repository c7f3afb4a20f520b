namespace Loopwright.Runtime.Storage;

/// <summary>A text that should hold a record holds something else.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, Exception? inner = null) : base(message, inner) { }
}
