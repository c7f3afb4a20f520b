using System.Runtime.InteropServices;
using Loopwright.Desktop.Cli;
using Loopwright.Desktop.Input;
using Loopwright.Desktop.Window;
using Loopwright.Runtime.Hosting;
using SDL;

namespace Loopwright.Desktop;

/// <summary>
/// The window's frame loop: events, the script's step, the app's frame, then drawing, uploading and
/// presenting only what changed, each frame paced to the display. While nothing is due the loop
/// sleeps on SDL's events until the next routine, tween or tick. Ends on a window close, a script's
/// <c>quit</c> or <c>--quit-after</c>.
/// </summary>
public sealed unsafe class DesktopSession : IDisposable
{
    private readonly AppHost _app;
    private readonly DesktopOptions _options;
    private readonly SdlWindow _window;
    private readonly SdlInputRouter _input;
    private readonly FrameSurface _frame;
    private readonly FramePacer _pacer = new();
    private readonly PosixSignalRegistration[] _signals;
    private volatile bool _stopRequested;
    private bool _savingShot;

    private DesktopSession(AppHost app, DesktopOptions options, SdlWindow window)
    {
        _app = app;
        _options = options;
        _window = window;
        _frame = new FrameSurface(window.ColorType);
        _input = new SdlInputRouter(window, app.Context.Input);
        // Ctrl+C and a polite kill end the loop like a window close, so what is open gets closed properly.
        _signals = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop)];
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    /// <summary>Opens the window; throws <see cref="SdlException"/> when there is no display to open it on.</summary>
    public static DesktopSession Open(AppHost app, DesktopOptions options) =>
        new(app, options, SdlWindow.Open("Loopwright", options.Width, options.Height));

    /// <summary>Runs <paramref name="screenId"/> until the session ends; returns the exit code.</summary>
    public int Run(string screenId, ScriptRunner? script)
    {
        try
        {
            return Loop(screenId, script);
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"Loopwright: {e.Message}");
            return DesktopCli.UsageError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a screenshot that was asked for is spoken of as one.
            _app.Context.Log.Error(_savingShot ? $"cannot write the screenshot: {e.Message}" : $"stopped by a file error: {e}");
            return 1;
        }
    }

    private int Loop(string screenId, ScriptRunner? script)
    {
        _app.Context.Log.Info($"frames reach the window through its {_window.PresentPath}");
        PaceToDisplay();
        SyncSize();
        _app.Start(screenId);
        Frame(1 / _window.RefreshRate);
        while (true)
        {
            var dt = WaitForFrame(script);
            if (!PumpEvents()) return 0;
            SyncSize();
            script?.Step();
            if (script is { QuitRequested: true }) return 0;
            Frame(dt);
            if (_options.QuitAfter is { } limit && _app.Context.Clock.Time + 1e-9 >= limit)
            {
                if (_options.Screenshot is not null) SaveShot(_options.Screenshot);
                return 0;
            }
        }
    }

    // Paces to the display while something moves; otherwise sleeps until an event or the next
    // frame that is due. Returns the length of the frame about to run.
    private double WaitForFrame(ScriptRunner? script)
    {
        var slept = false;
        while (true)
        {
            var due = Math.Min(_app.NextFrameDue(), script?.NextStepDue ?? double.PositiveInfinity);
            if (_options.QuitAfter is { } limit) due = Math.Min(due, limit);
            var idle = due - _app.Context.Clock.Time - _pacer.SinceFrameStart;
            // After a sleep the frame gets the whole time slept: clamping it would leave the clock behind.
            if (idle <= 0 && slept) return _pacer.Resume();
            if (idle <= _pacer.Period && !slept) return _pacer.Next();
            // Rounded up to wake at the due time, not just before it; short enough to see a Ctrl+C promptly.
            var ms = (int)Math.Clamp(Math.Ceiling(idle * 1000), 1, 250);
            if (_stopRequested || SDL3.SDL_WaitEventTimeout(null, ms)) return _pacer.Resume();
            slept = true;
        }
    }

    /// <summary>Writes the frame on screen as a PNG (the script's <c>shot</c>), drawn whole first.</summary>
    public void SaveShot(string path)
    {
        var (w, h) = _window.PixelSize;
        _app.RenderChanges(_frame.Begin(w, h), w, h, full: true);
        _savingShot = true;
        _frame.SavePng(path);
        _savingShot = false;
    }

    private void Frame(double dt)
    {
        _app.RunFrame(dt);
        _input.SyncTextInput();
        var (w, h) = _window.PixelSize;
        var fresh = _frame.Width != w || _frame.Height != h;
        var damage = _app.RenderChanges(_frame.Begin(w, h), w, h, full: fresh);
        if (!damage.IsEmpty) _window.Present(_frame.Pixels(), damage.Rects);
    }

    /// <summary>Called when SDL reports an audio device gone, so the output can fall back.</summary>
    public Action<SDL_AudioDeviceID>? AudioDeviceRemoved { get; set; }

    // False once the window was closed.
    private bool PumpEvents()
    {
        if (_stopRequested) return false;
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    return false;
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                    PaceToDisplay();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    _window.Invalidate();
                    if (_frame.Width > 0) _window.Present(_frame.Pixels(), []);
                    break;
                case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED:
                    AudioDeviceRemoved?.Invoke(e.adevice.which);
                    break;
                default:
                    _input.Handle(e);
                    break;
            }
        }
        return true;
    }

    // With vertical sync the present call already waits; the pacer then only stops a present that
    // returns early from busy-looping, and runs a little faster so it never makes a frame miss its refresh.
    private void PaceToDisplay() => _pacer.Rate = _window.RefreshRate * (_window.PresentWaits ? 1.1 : 1.0);

    private void SyncSize()
    {
        var (w, h) = _window.PixelSize;
        if (w != (int)_app.Context.PixelSize.X || h != (int)_app.Context.PixelSize.Y) _app.SetPixelSize(w, h);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        _frame.Dispose();
        _window.Dispose();
    }
}
