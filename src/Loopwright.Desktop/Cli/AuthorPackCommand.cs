using Loopwright.Content.Authoring;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Desktop.Cli;

/// <summary>
/// The developer switch <c>--author-pack</c>: runs the pack authoring tool once on the data folder
/// and prints where it wrote, without a window or audio device.
/// </summary>
public static class AuthorPackCommand
{
    /// <summary>Runs the tool; returns 0 with the written path on <paramref name="output"/>, 1 when the file cannot be written.</summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        try
        {
            using var app = new AppHost(options.ToHostOptions());
            if (app.Context.Data.Check() is { Fatal: true } check)
            {
                error.WriteLine($"Loopwright: cannot write the new pack: {check.Line}");
                return 1;
            }
            output.WriteLine(InitNewPack.RunFromCommandLine());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Loopwright: cannot write the new pack: {e.Message}");
            return 1;
        }
    }
}
