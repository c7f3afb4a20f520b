namespace Loopwright.Runtime.Hosting;

/// <summary>One parsed line of a script: its verb, its arguments and where it came from.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Rest);
