/*
 * Taps loop cells and checks how they look and how far they are turned as the bar clock ticks.
 * Look boils a cell's routine, colours and shown state down to one word, which the tests compare
 * by tick or after a set time. Tap number 4 * row + column reaches Cell(row, column), so 5 is
 * Cell(1, 1).
 */
using Loopwright.Producer;
using Loopwright.Ui;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

/// <summary>The looks the bar clock gives real cells, tapped through hit-testing on the producer screen.</summary>
public sealed class CellClockTests
{
    /// <summary>
    /// A running routine is asked about first, since it decides the look whatever the colours are.
    /// Lit and unlit need both colours and the shown state to agree; a cell caught halfway gives
    /// "mixed" and fails the comparison.
    /// </summary>
    private static string Look(LoopCell cell)
    {
        var item = cell.channelItem!;
        if (cell.nowRoutine?.IsRunning == true) return "breathing";
        var shown = cell.single.Owner.IsShown;
        if (cell.bg.Color == item.Brit && cell.ins.Color == item.Dark && shown) return "lit";
        if (cell.bg.Color == item.Dim && cell.ins.Color == item.Brit && !shown) return "unlit";
        return "mixed";
    }

    [Fact]
    public void A_cell_breathes_until_its_start_lights_on_that_tick_turns_a_step_a_tick_and_rests_when_stopped()
    {
        using var app = Open();
        var cell = Cell(1, 1);
        Assert.True(cell.barNum > 1);
        app.Host.Tap("CellBt", 5);
        var looks = new List<string>();
        var turns = new List<float>();
        var last = Dj.LoopCount;
        while (Dj.isLooperActive)
        {
            app.Host.Frame();
            // Looks are noted only when the count has changed, one per tick. Before the first tick
            // the tapped cell has to breathe in each frame.
            if (Dj.LoopCount == last)
            {
                if (last == 0) Assert.Equal("breathing", Look(cell));
                continue;
            }
            last = Dj.LoopCount;
            looks.Add(Look(cell));
            turns.Add(cell.single.Rect.Rotation);
            // The second tap, made on the first tick, asks the cell to stop. It breathes through
            // tick 2, still turning one step, and rests from tick 3.
            if (last == 1) app.Host.Tap("CellBt", 5);
        }
        Assert.Equal(["lit", "breathing", "unlit", "unlit"], looks);
        Assert.Equal([ColorBank.angleZ, ColorBank.angleZ - cell.deltaAngle.Z, ColorBank.angleZ, ColorBank.angleZ], turns);
    }

    [Fact]
    public void Stop_all_sends_lit_and_breathing_cells_to_rest_for_good()
    {
        using var app = Open();
        app.Host.Tap("CellBt", 1);
        app.Host.Tap("CellBt", 5);
        app.Host.RunFor(Dj.deltaT + 0.05);
        app.Host.Tap("CellBt", 5);
        app.Host.Tap("CellBt", 9);
        app.Host.RunFor(Dj.deltaT + 0.15);
        // The first cell plays on, the second waits to stop and the third waits to start, so Stop
        // all meets each kind at once.
        Assert.Equal(["lit", "breathing", "breathing"], new[] { Cell(0, 1), Cell(1, 1), Cell(2, 1) }.Select(Look));
        app.Host.Tap("StopAllBt");
        // Time passes before the check, so a breathing routine that had outlived the stop would
        // show.
        app.Host.RunFor(0.7);
        Assert.All(Registry.channelItems.SelectMany(i => i.LoopCells), c =>
        {
            Assert.Equal("unlit", Look(c));
            Assert.Equal(ColorBank.angleZ, c.single.Rect.Rotation);
        });
    }
}
