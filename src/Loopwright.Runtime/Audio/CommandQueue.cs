namespace Loopwright.Runtime.Audio;

/// <summary>
/// Single-producer single-consumer queue from the main thread to the audio thread, without locks.
/// Enqueued commands stay invisible to the consumer until <see cref="Publish"/>, so everything one
/// frame asked for reaches the audio thread as one batch. Segments are linked by the producer
/// before the count that exposes them is published; the consumer only reads and never allocates.
/// </summary>
internal sealed class CommandQueue
{
    private const int SegmentSize = 256;

    private Segment _writeSegment;
    private int _writeIndex;
    private long _written;
    private long _published;

    private Segment _readSegment;
    private int _readIndex;
    private long _read;

    public CommandQueue()
    {
        _writeSegment = _readSegment = new Segment();
    }

    /// <summary>Main thread: adds a command to the batch being built.</summary>
    public void Enqueue(in AudioCommand command)
    {
        if (_writeIndex == SegmentSize)
        {
            var next = new Segment();
            Volatile.Write(ref _writeSegment.Next, next);
            _writeSegment = next;
            _writeIndex = 0;
        }
        _writeSegment.Items[_writeIndex++] = command;
        _written++;
    }

    /// <summary>Main thread: makes every command enqueued so far visible to the audio thread.</summary>
    public void Publish() => Volatile.Write(ref _published, _written);

    /// <summary>Audio thread: takes the next published command.</summary>
    public bool TryDequeue(out AudioCommand command)
    {
        if (_read == Volatile.Read(ref _published))
        {
            command = default;
            return false;
        }
        if (_readIndex == SegmentSize)
        {
            _readSegment = Volatile.Read(ref _readSegment.Next)!;
            _readIndex = 0;
        }
        command = _readSegment.Items[_readIndex];
        // Drop the references so consumed clips and voices can be collected.
        _readSegment.Items[_readIndex++] = default;
        _read++;
        return true;
    }

    private sealed class Segment
    {
        public readonly AudioCommand[] Items = new AudioCommand[SegmentSize];
        public Segment? Next;
    }
}
