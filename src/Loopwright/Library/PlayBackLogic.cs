using System.Collections;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;

namespace Loopwright.Library;

/// <summary>
/// Loads recordings and pack previews and plays them through the library screen's one playback voice,
/// so starting either stops the other; one instance for the run.
/// </summary>
public sealed class PlayBackLogic : Behaviour
{
    /// <summary>Unused by playback, which goes through the library registry's voice.</summary>
    public AudioVoice? audio_PlayBack;

    // Each load carries the number of the request it answers; only the latest request may play.
    private int _request;
    private bool _loading;
    private bool _sounding;
    private string? _playing;
    private float _startShare;
    private bool _previewing;

    /// <summary>The one instance, kept across screens.</summary>
    public static PlayBackLogic Instance => Singletons.Get<PlayBackLogic>("PlayBackLogic");

    /// <summary>A recording or a preview is loading or sounding.</summary>
    public bool IsBusy => _loading || (Voice?.IsPlaying ?? false);

    /// <summary>A recording, not a pack preview, is loading or sounding.</summary>
    public bool IsRecordingBusy => IsBusy && !_previewing;

    private static AudioVoice? Voice =>
        ObjController.Instance.LibObjManager is { IsDestroyed: false, playbackAS: { IsDestroyed: false } voice } ? voice : null;

    /// <summary>Plays the recording <paramref name="fileName"/> once it has loaded, from <paramref name="share"/> of its length.</summary>
    public void PlayBackAudio(string fileName, float share = 0)
    {
        Host.Analytics.LogEvent("mymusic_play");
        StartRoutine(LoadClip(fileName, share));
    }

    /// <summary>
    /// Moves the playing or loading recording <paramref name="fileName"/> to <paramref name="share"/>
    /// of its length; false when it is not the one playing.
    /// </summary>
    public bool Seek(string fileName, float share)
    {
        if (_playing != fileName) return false;
        if (_loading)
        {
            _startShare = share;
            return true;
        }
        if (Voice is not { Clip: { } clip } voice) return false;
        voice.PlayFrom(FrameAt(clip, share));
        _sounding = true;
        return true;
    }

    /// <summary>Where the play head of <paramref name="fileName"/> is, as a share of its length; null when it is not playing.</summary>
    public float? HeadOf(string fileName)
    {
        if (_playing != fileName) return null;
        if (_loading || Voice is not { Clip: { Frames: > 0 } clip } voice) return _startShare;
        return Math.Min(1f, voice.PlayedFrame / (float)clip.Frames);
    }

    private static int FrameAt(AudioClip clip, float share) => (int)(Math.Clamp(share, 0f, 1f) * clip.Frames);

    /// <summary>Stops the voice and drops any load still under way.</summary>
    public void StopPlayBack()
    {
        // Stryker disable once Update : a load plays only while the number is the one it took; any change stops it.
        _request++;
        _loading = false;
        _sounding = false;
        _playing = null;
        _previewing = false;
        Voice?.Stop();
    }

    /// <summary>Plays the pack preview at resource path <paramref name="clipPath"/> once it has loaded; whatever played stops.</summary>
    public void PlayPreview(string clipPath) => StartRoutine(LoadPreview(clipPath));

    private IEnumerator LoadPreview(string clipPath)
    {
        StopPlayBack();
        var request = _request;
        _previewing = true;
        _loading = true;
        var voice = Voice;
        var resources = Host.Resources;
        // Decoded once on a worker; the loop bank lets it go with the other clips at its next pack.
        var load = Task.Run(() => resources.LoadClip(clipPath));
        yield return new WaitUntil(() => load.IsCompleted);
        if (request != _request) yield break;
        _loading = false;
        if (voice is null || voice.IsDestroyed) yield break;
        if (load.Result is not { } clip)
        {
            _previewing = false;
            LibController.Instance.RestAll();
            yield break;
        }
        voice.Clip = clip;
        voice.Play();
        _sounding = true;
    }

    /// <summary>
    /// Loads the data folder's <paramref name="fileName"/>.wav and plays it from <paramref name="share"/> of its length. The name is a
    /// file name, never an address: nothing in it is decoded, and a name that would reach outside the
    /// folder finds no file.
    /// </summary>
    public IEnumerator LoadClip(string fileName, float share = 0)
    {
        StopPlayBack();
        var request = _request;
        _playing = fileName;
        _startShare = share;
        // The voice of the screen that asked: a later visit's voice must not pick up this load.
        var voice = Voice;
        var host = Host;
        var path = RecordingFiles.PathOf(Host, fileName);
        _loading = true;
        var loader = path is null ? null : UrlLoader.Open(path, p => RecordingFiles.Read(p, host.Data, host.Log));
        // Even a name refused at once answers on a later frame, once its row shows it playing.
        yield return loader is null ? null : new WaitUntil(() => loader.IsDone);
        if (request != _request) yield break;
        _loading = false;
        if (voice is null || voice.IsDestroyed) yield break;
        if (loader?.Bytes is null)
        {
            host.Log.WarningOnce(loader is null
                ? $"recording \"{fileName}\" not played: the name is not a plain file name"
                : $"recording \"{fileName}\" cannot be read: {loader.Error}");
            Report(fileName, loader is null || loader.NotFound ? RecordingFiles.Missing : RecordingFiles.Unplayable);
            yield break;
        }
        try
        {
            voice.Clip = ClipDecoder.Decode(loader.Bytes, fileName);
        }
        catch (AudioDecodeException e)
        {
            Host.Log.Warning(e.Message);
            Report(fileName, RecordingFiles.Unplayable);
            yield break;
        }
        if (_startShare > 0) voice.PlayFrom(FrameAt(voice.Clip!, _startShare));
        else voice.Play();
        _sounding = true;
    }

    /// <inheritdoc />
    protected override bool NeedsTicks => _sounding;

    /// <summary>A recording that played to its end puts its row back at rest.</summary>
    protected override void OnTick(float deltaTime)
    {
        if (!_sounding || (Voice?.IsPlaying ?? false)) return;
        _sounding = false;
        LibController.Instance.RestAll();
    }

    private static void Report(string fileName, string message) => LibController.Instance.MarkBroken(fileName, message);
}
