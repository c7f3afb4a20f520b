namespace Loopwright.Bench.Screens;

/// <summary>
/// One screen switch in milliseconds: its longest frame, the wall time from the tap to the new
/// screen's first drawn frame, and the main thread's CPU time in the frame that builds and draws it.
/// </summary>
internal readonly record struct SwitchTimes(double WorstFrame, double TapToScreen, double MainCpu);
