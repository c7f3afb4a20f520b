using System.Numerics;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// The real runtime and app on a virtual clock: frames of a fixed length (optionally jittered by a
/// seeded amount), input injected through real hit-testing, a temporary data folder. Nothing here
/// depends on wall-clock speed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Random _jitter;
    private readonly double _jitterSeconds;
    private readonly bool _captureAudio;

    /// <summary>Creates a host with a window of the given pixel size.</summary>
    public HeadlessHost(int pixelWidth = 540, int pixelHeight = 960, double frameSeconds = 1.0 / 60, double jitterSeconds = 0, int seed = 1, HostOptions? options = null, bool captureAudio = false)
    {
        FrameSeconds = frameSeconds;
        _jitterSeconds = jitterSeconds;
        _captureAudio = captureAudio;
        _jitter = new Random(seed);
        Options = options ?? HostOptions.ForTests() with { RandomSeed = seed };
        App = new AppHost(Options);
        App.SetPixelSize(pixelWidth, pixelHeight);
        AudioDevice = new OfflineAudioDevice(Context.Audio, captureAudio);
        AudioDevice.Start();
    }

    /// <summary>The options the host was made with (its data folder among them).</summary>
    public HostOptions Options { get; }

    /// <summary>The offline device: renders exactly as many frames as the virtual clock advanced.</summary>
    public OfflineAudioDevice AudioDevice { get; }

    /// <summary>The app instance.</summary>
    public AppHost App { get; }

    /// <summary>Its services.</summary>
    public HostContext Context => App.Context;

    /// <summary>Nominal frame length in seconds.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Frame time now.</summary>
    public double Time => Context.Clock.Time;

    /// <summary>Loads the first screen and runs one frame so it exists.</summary>
    public void Start(string screenId)
    {
        App.Start(screenId);
        Frame();
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        var dt = FrameSeconds;
        if (_jitterSeconds > 0) dt += (_jitter.NextDouble() * 2 - 1) * _jitterSeconds;
        dt = Math.Max(1e-4, dt);
        App.RunFrame(dt);
        AudioDevice.Advance(dt);
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(double seconds)
    {
        var until = Time + seconds - 1e-9;
        while (Time < until) Frame();
    }

    /// <summary>Runs frames until frame time reaches <paramref name="time"/>.</summary>
    public void RunUntilTime(double time)
    {
        while (Time < time - 1e-9) Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var until = Time + maxSeconds;
        while (!condition())
        {
            if (Time >= until) return false;
            Frame();
        }
        return true;
    }

    /// <summary>The <paramref name="index"/>-th shown object of that name; throws when there is none.</summary>
    public ViewObject Find(string name, int index = 0) =>
        ScriptRunner.FindShown(Context, name, index) ?? throw new InvalidOperationException($"no shown view named \"{name}\" #{index}");

    /// <summary>Taps the centre of a shown object through hit-testing, then runs a frame.</summary>
    public void Tap(string name, int index = 0) => TapAt(Find(name, index).Rect.WorldCenter);

    /// <summary>Taps a layout point through hit-testing, then runs a frame.</summary>
    public void TapAt(Vector2 layoutPoint)
    {
        var pixel = Context.Input.ToPixel(layoutPoint);
        Context.Input.PointerDown(0, pixel);
        Context.Input.PointerUp(0, pixel);
        Frame();
    }

    /// <summary>Moves the pointer, no button down, to the centre of a shown object, then runs a frame.</summary>
    public void Hover(string name, int index = 0) => HoverAt(Find(name, index).Rect.WorldCenter);

    /// <summary>Moves the pointer, no button down, to a layout point, then runs a frame.</summary>
    public void HoverAt(Vector2 layoutPoint)
    {
        Context.Input.PointerMove(0, Context.Input.ToPixel(layoutPoint));
        Frame();
    }

    /// <summary>Drags from the centre of a shown object by (dx, dy) layout units over some frames.</summary>
    public void Drag(string name, float dx, float dy, int frames = 8, int index = 0)
    {
        var start = Context.Input.ToPixel(Find(name, index).Rect.WorldCenter);
        var delta = Context.Input.ToPixel(new Vector2(dx, dy));
        Context.Input.PointerDown(0, start);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            Context.Input.PointerMove(0, start + delta * (i / (float)frames));
            Frame();
        }
        Context.Input.PointerUp(0, start + delta);
        Frame();
    }

    /// <summary>Presses a key (SDL key name) and runs a frame.</summary>
    public void PressKey(string key)
    {
        Context.Input.Key(key);
        Frame();
    }

    /// <summary>Types text into the focused field and runs a frame.</summary>
    public void TypeText(string text)
    {
        Context.Input.Text(text);
        Frame();
    }

    /// <summary>Runs a script to its end; returns 0, or 2 with <paramref name="error"/> set when it stopped on a fault.</summary>
    public int RunScript(IEnumerable<string> lines, Action<string> shot, out string error, double maxSeconds = 600)
    {
        error = "";
        try
        {
            var runner = new ScriptRunner(Context, lines, shot);
            var until = Time + maxSeconds;
            while (!runner.Finished && Time < until)
            {
                runner.Step();
                Frame();
            }
            return 0;
        }
        catch (ScriptException e)
        {
            error = e.Message;
            return 2;
        }
    }

    /// <summary>Starts a second app run on the same data folder, as a user relaunching the app would.</summary>
    public HeadlessHost Relaunch(int pixelWidth = 540, int pixelHeight = 960)
    {
        App.Dispose();
        return new HeadlessHost(pixelWidth, pixelHeight, FrameSeconds, _jitterSeconds, options: Options, captureAudio: _captureAudio);
    }

    /// <summary>A PNG of the current frame, drawn by the same renderer as the window.</summary>
    public byte[] Screenshot()
    {
        var size = Context.PixelSize;
        return App.Renderer.RenderToPng(Context.Screens.Scenes, Context.LayoutSize, (int)size.X, (int)size.Y);
    }

    /// <summary>Writes <see cref="Screenshot"/> to a file.</summary>
    public void SaveScreenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Screenshot());
    }

    /// <inheritdoc />
    public void Dispose() => App.Dispose();
}
