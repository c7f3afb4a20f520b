using Loopwright.Producer;
using Loopwright.Runtime.Audio;

namespace Loopwright.Engine;

/// <summary>One loop slot: the bound loop, its armed state and its own voice.</summary>
public sealed class Loop
{
    // Stryker disable once String : binding a pack sets the name before anything reads it.
    public string name = "";
    public bool chosen;
    public AudioVoice audio;
    public Channel channel;
    public int barNum;
    public LoopCell? loopCell;
    // Stryker disable once String : binding a pack sets the clip place before anything reads it.
    public string pos = "";

    internal Loop(Channel channel, AudioVoice audio)
    {
        this.channel = channel;
        this.audio = audio;
    }

    /// <summary>Arms or disarms the slot; at most one slot of its channel stays armed.</summary>
    public void setLoop()
    {
        if (chosen)
        {
            chosen = false;
            return;
        }
        foreach (var other in channel.loops) other.chosen = false;
        chosen = true;
    }

    /// <summary>The engine's half of a tap on the slot's cell: toggles the arm and starts a stopped bar clock.</summary>
    public void toggle()
    {
        setLoop();
        var dj = DJ.Instance;
        if (!dj.isLooperActive) dj.GetHigh();
    }

    /// <summary>Stops the voice at once and disarms the slot.</summary>
    public void stopLoop()
    {
        audio.Stop();
        chosen = false;
    }
}
