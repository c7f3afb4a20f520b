/*
 * Reads the capacity of the recorder's output stream before and after startRed, to pin down when
 * the memory for a take is reserved.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class TakeRoomTests
{
    [Fact]
    public void The_room_for_a_take_is_made_when_a_recording_starts_not_on_each_visit()
    {
        using var app = Open();
        var recorder = HostContext.Current.Screens.FindBehaviour<RecordManager>()!;
        Assert.True(recorder.audioRenderer.outputStream.Capacity < 1 << 20, "the visit made room for a take");

        recorder.startRed();
        // In bytes: two per sample, for each channel, over 241 seconds at the sample rate.
        var longest = AudioFormat.SampleRate * AudioFormat.Channels * 2 * 241;
        Assert.True(recorder.audioRenderer.outputStream.Capacity >= longest, "the audio thread would have to grow the buffer");
    }
}
