namespace Loopwright.ContentForge.Packs;

/// <summary>
/// One pack: tempo, key and a four-bar progression whose bars 1 and 3, and 2 and 4, are a third apart,
/// so loops that started two bars apart (the clock starts on every second bar) still agree.
/// Each channel method returns four variations in slot order.
/// </summary>
internal abstract class PackRecipe
{
    public abstract int Number { get; }
    public abstract string Name { get; }
    public abstract int Bpm { get; }
    public abstract string Key { get; }
    public abstract string[] ChordNames { get; }
    public virtual double Swing => 0;
    public virtual double Room => 0.75;
    public virtual double Damp => 0.45;

    /// <summary>Delay time in 16ths (3 is a dotted eighth).</summary>
    public virtual int EchoSteps => 3;
    public virtual double EchoFeedback => 0.35;

    public Groove Groove => new(Bpm, Swing);

    public Chord[] Progression => ChordNames.Select(Chord.Parse).ToArray();

    protected abstract ClipSpec[] Drums();
    protected abstract ClipSpec[] Bass();
    protected abstract ClipSpec[] Keys();
    protected abstract ClipSpec[] Lead();
    protected abstract ClipSpec[] Effects();

    /// <summary>The five channels in grid order: drums, bass, chords or keys, lead, effects.</summary>
    public ClipSpec[][] Channels() => [Drums(), Bass(), Keys(), Lead(), Effects()];
}
