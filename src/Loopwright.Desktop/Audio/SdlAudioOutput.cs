using System.Runtime.InteropServices;
using Loopwright.Runtime.Audio;
using SDL;
using static SDL.SDL3;

namespace Loopwright.Desktop.Audio;

/// <summary>
/// The sound card: an SDL3 device stream at the engine format (SDL converts to the hardware rate)
/// whose callback pulls the engine. When no device opens, or the device goes away while running, it
/// falls back to SDL's "dummy" driver, which pulls in real time, so the app and the recorder go on.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioDevice
{
    private const string DeviceFrames = "256";

    // The dummy driver sleeps whole milliseconds per buffer, so small buffers run fast: 256 frames
    // ran 13% ahead of the wall clock here, 1024 within 0.3%. Latency does not matter when silent.
    private const string DummyFrames = "1024";

    private readonly AudioEngine _engine;
    private readonly GCHandle _self;
    private float[] _buffer = new float[4096 * AudioFormat.Channels];
    private SDL_AudioStream* _stream;

    /// <summary>Creates the output for <paramref name="engine"/>; nothing opens until <see cref="Start"/>.</summary>
    public SdlAudioOutput(AudioEngine engine)
    {
        _engine = engine;
        _self = GCHandle.Alloc(this);
    }

    /// <inheritdoc />
    public string Name { get; private set; } = "none";

    /// <summary>True when the output runs on the "dummy" driver instead of a sound card.</summary>
    public bool IsFallback { get; private set; }

    /// <summary>
    /// Opens the default playback device of the first driver that has one, or the dummy driver when
    /// none does, and starts it.
    /// </summary>
    public void Start()
    {
        if (_stream != null) return;
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, DeviceFrames);
        var hasCard = AudioDrivers.HasCard();
        var compiledIn = Enumerable.Range(0, SDL_GetNumAudioDrivers()).Select(SDL_GetAudioDriver).OfType<string>();
        string? error = null;
        foreach (var driver in AudioDrivers.ToTry(compiledIn.ToList(), hasCard))
        {
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
            if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO) && TryOpen()) return;
            error ??= hasCard ? $"{driver}: {SDL_GetError()}" : null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
        FallBack(error is null ? "no sound device" : $"the sound device did not open ({error})");
    }

    /// <summary>
    /// For the event loop, on SDL_EVENT_AUDIO_DEVICE_REMOVED: when <paramref name="device"/> is the
    /// one playing, continues on the dummy driver.
    /// </summary>
    public void HandleDeviceRemoved(SDL_AudioDeviceID device)
    {
        if (_stream == null || IsFallback || SDL_GetAudioStreamDevice(_stream) != device) return;
        FallBack("the sound device went away");
    }

    /// <inheritdoc />
    public void Stop()
    {
        if (_stream != null) SDL_PauseAudioStreamDevice(_stream);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Close();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        if (_self.IsAllocated) _self.Free();
    }

    private void FallBack(string reason)
    {
        Close();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, DummyFrames);
        IsFallback = true;
        var opened = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO) && TryOpen();
        Log(opened
            ? $"{reason}: playing into a silent device"
            : $"{reason}, and the silent device failed too ({SDL_GetError()}): no sound at all");
    }

    private bool TryOpen()
    {
        var spec = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = AudioFormat.Channels,
            freq = AudioFormat.SampleRate,
        };
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Pull, GCHandle.ToIntPtr(_self));
        if (_stream == null) return false;
        Name = SDL_GetCurrentAudioDriver() ?? "unknown";
        SDL_ResumeAudioStreamDevice(_stream);
        return true;
    }

    private void Close()
    {
        if (_stream == null) return;
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }

    // The one place this output writes to the log.
    private void Log(string line) => _engine.Log.Warning(line);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Pull(IntPtr user, SDL_AudioStream* stream, int additional, int total)
    {
        // Nothing may escape into native code; a failing pull leaves the device starved for once.
        try
        {
            var self = (SdlAudioOutput)GCHandle.FromIntPtr(user).Target!;
            self.Fill(stream, additional);
        }
        catch (Exception)
        {
        }
    }

    private void Fill(SDL_AudioStream* stream, int bytes)
    {
        var samples = bytes / sizeof(float);
        samples -= samples % AudioFormat.Channels;
        if (samples <= 0) return;
        // Grows only if the device ever asks for more than it did so far.
        if (samples > _buffer.Length) _buffer = new float[samples];
        var span = _buffer.AsSpan(0, samples);
        _engine.Render(span);
        fixed (float* p = span) SDL_PutAudioStreamData(stream, (IntPtr)p, samples * sizeof(float));
    }
}
