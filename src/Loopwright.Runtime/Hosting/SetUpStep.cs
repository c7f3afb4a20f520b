namespace Loopwright.Runtime.Hosting;

/// <summary>
/// A screen's set-up as steps that fail on their own: a step that throws on bad data is reported,
/// its fallback leaves its part in an empty or default form, and the next step still runs.
/// </summary>
public static class SetUpStep
{
    /// <summary>Runs <paramref name="step"/>; when it throws, reports it to <paramref name="host"/> under <paramref name="name"/> and runs <paramref name="fallback"/>.</summary>
    public static void Run(HostContext host, string name, Action step, Action? fallback = null)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            host.Report($"set-up step \"{name}\" failed, going on without it: {e}");
            if (fallback is null) return;
            try { fallback(); }
            catch (Exception again) when (again is not OutOfMemoryException)
            {
                host.Report($"fallback of set-up step \"{name}\" failed: {again}");
            }
        }
    }
}
