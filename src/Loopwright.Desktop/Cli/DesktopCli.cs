namespace Loopwright.Desktop.Cli;

/// <summary>
/// Turns a command line into an exit code: usage errors give 2, <c>--help</c> 0, <c>--check-image</c>
/// its verdict, <c>--author-pack</c> the authoring tool's; anything else goes to <c>launch</c>.
/// </summary>
public static class DesktopCli
{
    /// <summary>Exit code of a command line that cannot be run.</summary>
    public const int UsageError = 2;

    /// <summary>Runs the command line <paramref name="args"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<DesktopOptions, int> launch)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptionsParser.Parse(args);
        }
        catch (UsageException e)
        {
            error.WriteLine($"Loopwright: {e.Message}");
            error.WriteLine("Try --help for the options.");
            return UsageError;
        }
        if (options.Help)
        {
            output.WriteLine(DesktopOptionsParser.Usage);
            return 0;
        }
        if (options.CheckImage is not null) return ImageCheck.Run(options.CheckImage, output, error);
        if (options.AuthorPack) return AuthorPackCommand.Run(options, output, error);
        return launch(options);
    }
}
