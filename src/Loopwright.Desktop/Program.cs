/*
 * Runs the desktop app from command line to exit code. Main hands Launch to the command-line code
 * as a callback, and Launch builds the host, checks that the run can go ahead, opens the window
 * session and stays in its loop until it ends. Failures Launch expects become a message and an
 * exit code; other exceptions reach Stopped, which picks its output by whether the shared host
 * field is set yet.
 */
using Loopwright.Desktop.Audio;
using Loopwright.Desktop.Cli;
using Loopwright.Desktop.Device;
using Loopwright.Desktop.Window;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;

namespace Loopwright.Desktop;

/// <summary>Starts Loopwright in a desktop window.</summary>
public static class Program
{
    // The window's host, for the last-chance error handler, which may run on any thread.
    private static HostContext? _running;

    /// <summary>Entry point; see <see cref="DesktopOptionsParser.Usage"/> for the command line.</summary>
    public static int Main(string[] args)
    {
        StandardStreams.ReopenClosed();
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Stopped(e.ExceptionObject as Exception);
        try
        {
            return DesktopCli.Run(args, Console.Out, Console.Error, Launch);
        }
        catch (Exception e)
        {
            Stopped(e);
            return 1;
        }
    }

    // Whatever ends the run unplanned is said in one line and kept in the log with its trace.
    private static void Stopped(Exception? e)
    {
        // A thrown object that is not an Exception arrives here as null and is reported as
        // "unknown error".
        var what = e?.ToString() ?? "unknown error";
        if (_running is { } host) host.Log.Error("stopped by an unexpected error: " + what);
        else
        {
            // A broken error stream must not throw here, or Main's catch block would never reach
            // its return of 1.
            try { Console.Error.WriteLine("Loopwright: stopped by an unexpected error: " + (e?.Message ?? what)); }
            catch (IOException) { }
        }
    }

    private static int Launch(DesktopOptions options)
    {
        // The script is read before the host exists, so an unreadable path ends the run with
        // nothing to undo.
        string[]? scriptLines = null;
        if (options.Script is not null)
        {
            try
            {
                scriptLines = File.ReadAllLines(options.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Loopwright: cannot read the script \"{options.Script}\": {e.Message}");
                return DesktopCli.UsageError;
            }
        }

        var hostOptions = options.ToHostOptions();
        using var app = new AppHost(hostOptions with
        {
            Browser = new SdlBrowser(DataFolder.Resolve(hostOptions.DataDir, hostOptions.Environment)),
            SaveDialog = new SdlSaveDialog(),
            DisplaySleep = new SdlDisplaySleep(),
            ReviewAddress = Shell.AppSettings.FromEnvironment(Environment.GetEnvironmentVariable).ReviewUrl,
        });
        // From here on Stopped writes to this host's log instead of the error stream.
        _running = app.Context;
        LoopwrightApp.Install(app);
        app.Context.Screens.SwitchWhenPrepared = true;
        if (!app.ReportDataFolder()) return 1;
        if (FontCheck.Problem() is { } noFont)
        {
            app.Context.Log.Error(noFont);
            return 1;
        }

        // Declared before the script runner because its callback captures the variable, not its
        // present null: shots asked for once the session is open reach it, earlier ones do
        // nothing. Building the runner first also lets a bad script end the run before a window
        // appears.
        DesktopSession? session = null;
        ScriptRunner? script = null;
        try
        {
            if (scriptLines is not null) script = new ScriptRunner(app.Context, scriptLines, path => session?.SaveShot(path));
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"Loopwright: {e.Message}");
            return DesktopCli.UsageError;
        }

        try
        {
            session = DesktopSession.Open(app, options);
        }
        catch (SdlException e)
        {
            Console.Error.WriteLine($"Loopwright: cannot open a window ({e.Message}).");
            Console.Error.WriteLine("A display is needed; on a machine without one run: xvfb-run -a ./run");
            return 1;
        }
        // Disposal runs in reverse: audio, then session, then the host when Launch returns.
        using (session)
        {
            // Audio goes before the window: disposing the window quits SDL.
            using var audio = new SdlAudioOutput(app.Context.Audio);
            audio.Start();
            session.AudioDeviceRemoved = audio.HandleDeviceRemoved;
            return session.Run(LoopwrightApp.FirstScreen, script);
        }
    }
}
