namespace Loopwright.Runtime.Rendering;

/// <summary>One laid-out line: its runs left to right and its advance width.</summary>
internal sealed record TextLine(IReadOnlyList<ShapedRun> Runs, float Width);
