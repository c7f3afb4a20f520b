namespace Loopwright.Runtime.Storage;

/// <summary>A text that should hold a record holds something else.</summary>
public sealed class JsonRecordException : Exception
{
    /// <summary>Says what the text holds instead, with the parser's exception when there is one.</summary>
    public JsonRecordException(string message, Exception? inner = null) : base(message, inner) { }
}
