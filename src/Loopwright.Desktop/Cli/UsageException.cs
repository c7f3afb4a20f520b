namespace Loopwright.Desktop.Cli;

/// <summary>A command line that cannot be run: an unknown option, a missing or bad value.</summary>
public sealed class UsageException(string message) : Exception(message);
