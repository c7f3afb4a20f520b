namespace Loopwright.Runtime.Hosting;

/// <summary>A script that cannot go on: an unknown command, a bad argument, a view that is not shown.</summary>
public sealed class ScriptException : Exception
{
    /// <summary>Creates the error for a script line.</summary>
    public ScriptException(int line, string message) : base($"script line {line}: {message}") { }
}
