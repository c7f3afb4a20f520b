using System.Buffers.Binary;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;

namespace Loopwright.Producer;

/// <summary>
/// The recorder's output tap: while <see cref="Rendering"/> is on it appends every mixed block of the
/// voices (with the pads, when they go into the take) as 16-bit PCM to an in-memory buffer; a save puts the WAV header in front and writes the file.
/// </summary>
public sealed partial class AudioRenderer : AudioOutputTap
{
    public const int HEADER_SIZE = 44;
    public const short BITS_PER_SAMPLE = 16;
    private const int BytesPerSample = BITS_PER_SAMPLE / 8;

    // Room for the longest recording (241 s of stereo) so the audio thread never has to grow the buffer.
    private const int Preallocated = AudioFormat.SampleRate * AudioFormat.Channels * BytesPerSample * 242;

    // How long a save waits for the audio thread to see a stop; a device that pulls no blocks
    // (stopped, or the offline one between frames) writes nothing either.
    private const int StopWaitMilliseconds = 200;

    public int channels;
    public MemoryStream outputStream = new();
    public BinaryWriter outputWriter;
    private volatile bool _rendering;
    private volatile int _stopsAsked;
    private volatile int _stopsSeen;
    private bool _headed;

    /// <summary>
    /// Makes the tap with an empty buffer; it is switched off until a recording starts, and the start
    /// makes the room for the take: made here, every visit of the screen would clear 23 MB for nothing.
    /// </summary>
    public AudioRenderer()
    {
        outputWriter = new BinaryWriter(outputStream);
        channels = AudioFormat.Channels;
    }

    /// <summary>Capture is on; written by the main thread, read by the audio thread.</summary>
    public bool Rendering
    {
        get => _rendering;
        set => _rendering = value;
    }

    /// <summary>
    /// True once the audio thread has begun a block after the last <see cref="StopCapture"/>: no
    /// block writes to the capture any more.
    /// </summary>
    public bool StopSeen => _stopsSeen == _stopsAsked;

    /// <summary>Ends the capture; the audio thread acknowledges it with its next block.</summary>
    public void StopCapture()
    {
        Rendering = false;
        // Stryker disable once Update : the audio thread acknowledges any change of the count, either way.
        _stopsAsked++;
    }

    /// <summary>Replaces the buffer with a new, empty one.</summary>
    public void Clear()
    {
        var stream = new MemoryStream(Preallocated);
        outputWriter = new BinaryWriter(stream);
        outputStream = stream;
        _headed = false;
    }

    /// <summary>Appends each sample as a 16-bit integer; beyond full scale it is held at full scale.</summary>
    public void Write(ReadOnlySpan<float> audioData) => Write(outputWriter, audioData);

    /// <summary>Writes the capture as a WAV file at <paramref name="filename"/>; the target is replaced whole or not at all.</summary>
    public Result Save(string filename)
    {
        // A block that began before the stop may still be writing to the capture.
        SpinWait.SpinUntil(() => StopSeen, StopWaitMilliseconds);
        var log = Host.Log;
        log.Info(filename);
        if (outputStream.Length == 0)
        {
            const string empty = "There is no audio data to save!";
            log.Warning(empty);
            return new Result(Status.FAIL, empty);
        }
        AddHeader();
        if (File.Exists(filename)) log.Warning("Overwriting " + filename + "...");
        try
        {
            Host.Data.WriteFile(filename, outputStream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"{filename} not saved: {e.Message}");
            return new Result(Status.FAIL, DiskFull.Is(e) ? DiskFull.Message : e.Message);
        }
        log.Info("Finished saving to " + filename + ".");
        return new Result(Status.SUCCESS, "");
    }

    /// <summary>Puts the 44-byte header in front of the samples (once per capture).</summary>
    public void AddHeader()
    {
        if (_headed) return;
        var samples = outputStream.ToArray();
        var stream = new MemoryStream(HEADER_SIZE + samples.Length);
        stream.Write(Header(samples.Length, channels));
        stream.Write(samples);
        outputStream = stream;
        outputWriter = new BinaryWriter(stream);
        _headed = true;
    }

    /// <summary>The WAV header for <paramref name="dataBytes"/> bytes of <paramref name="channelCount"/>-channel 16-bit samples.</summary>
    public static byte[] Header(int dataBytes, int channelCount)
    {
        var h = new byte[HEADER_SIZE];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(h.AsSpan(8));
        "fmt "u8.CopyTo(h.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), (short)channelCount);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), AudioFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), channelCount * AudioFormat.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), (short)(channelCount * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), BITS_PER_SAMPLE);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(40), dataBytes);
        return h;
    }

    /// <summary>One sample as PCM: x times 32767 truncated toward zero, x held within -1..1.</summary>
    // Stryker disable once Conditional : .NET converts a NaN to 0 as well; the test says so.
    public static short ToPcm(float x) => float.IsNaN(x) ? (short)0 : (short)(Math.Clamp(x, -1f, 1f) * 32767f);

    /// <inheritdoc />
    protected override void OnAttached()
    {
        base.OnAttached();
        Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnAudioBlock(ReadOnlySpan<float> interleaved, int channels)
    {
        // Read before the flag: a stop asked after this read is seen by the next block.
        var asked = _stopsAsked;
        if (!Rendering)
        {
            _stopsSeen = asked;
            return;
        }
        // The writer is read once: a Clear on the main thread swaps it, never under this block's feet.
        var writer = outputWriter;
        this.channels = channels;
        Write(writer, interleaved);
    }

    private static void Write(BinaryWriter writer, ReadOnlySpan<float> audioData)
    {
        foreach (var x in audioData) writer.Write(ToPcm(x));
    }
}
