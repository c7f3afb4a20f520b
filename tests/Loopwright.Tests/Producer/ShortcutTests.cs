/*
 * Sends keys and taps to the app host and reads the outcome from the live views, so each test
 * covers the whole path from key to screen state. Every test opens its own app and disposes it.
 * Registry, Cell and the controllers' Instance members are reached without going through that app,
 * so they are read only after Open. A check right after a press covers what the key does at once;
 * where a screen or intro step must change, time is run first.
 */
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class ShortcutTests
{
    [Fact]
    public void Every_cell_answers_its_own_key_and_shows_it_on_its_chip()
    {
        using var app = Open();
        var keys = ProducerKeys.CellKeys.SelectMany(k => k).ToList();
        Assert.Equal(20, keys.Distinct().Count());
        // A key shared with the pads or with another of these shortcuts would set off two actions
        // on one press.
        Assert.Empty(keys.Intersect([.. ProducerKeys.PadKeys, "1", "2", "3", "R", "Space"]));
        for (var c = 0; c < 5; c++)
            for (var j = 0; j < 4; j++)
            {
                var cell = Cell(c, j);
                Assert.Equal(ProducerKeys.CellKeys[c][j], cell.key!.Content);
                app.Host.PressKey(ProducerKeys.CellKeys[c][j]);
                // No frame runs between press and check: a cell with barNum 1 must already be
                // sounding, while any other is only chosen and shows its pending mark.
                if (cell.barNum == 1) Assert.True(cell.loopInCell!.audio.IsPlaying, $"one-shot {c},{j}");
                else Assert.True(cell.loopInCell!.chosen && cell.pendingMark!.IsShown, $"cell {c},{j}");
            }
    }

    [Fact]
    public void A_cell_key_does_nothing_where_its_cell_cannot_be_tapped()
    {
        using var app = Open();
        app.Host.Tap("Entry_Mixer");
        app.Host.PressKey("4");
        Assert.False(Cell(0, 0).loopInCell!.chosen);
        app.Host.Tap("Entry_Looper");
        Registry.tutorialController!.introLesson(0);
        app.Host.RunFor(0.2);
        // The lesson may choose cells itself, so the count before the presses is the baseline, not
        // zero. Here k = 7 reads Cell(1, 3).
        var armed = Enumerable.Range(0, 20).Count(k => Cell(k / 4, k % 4).loopInCell!.chosen);
        foreach (var key in ProducerKeys.CellKeys.SelectMany(k => k)) app.Host.PressKey(key);
        Assert.Equal(armed, Enumerable.Range(0, 20).Count(k => Cell(k / 4, k % 4).loopInCell!.chosen));
    }

    [Fact]
    public void The_bracket_keys_step_the_kits_only_while_the_pads_show()
    {
        using var app = Open();
        var kits = PadController.Instance.packData.Select(k => k.name).ToList();
        var shown = Registry.PadName.Content;
        app.Host.PressKey("]");
        Assert.Equal(shown, Registry.PadName.Content);
        app.Host.Tap("Entry_Pad");
        app.Host.PressKey("]");
        Assert.Equal(kits[(kits.IndexOf(shown) + 1) % kits.Count], Registry.PadName.Content);
        app.Host.PressKey("[");
        app.Host.PressKey("[");
        // Two steps back from one ahead end one before the start. Adding Count keeps the remainder
        // from going negative: with 3 kits and index 0, (0 + 3 - 1) % 3 is 2.
        Assert.Equal(kits[(kits.IndexOf(shown) + kits.Count - 1) % kits.Count], Registry.PadName.Content);
    }

    [Fact]
    public void Stop_all_and_record_show_their_keys()
    {
        using var app = Open();
        Assert.Equal("SPACE", Registry.StopAllBt.Owner.Find("KeyHint")!.GetComponent<Runtime.Views.Text>()!.Content);
        Assert.Equal("R", Registry.bt_record.Owner.Find("KeyHint")!.GetComponent<Runtime.Views.Text>()!.Content);
    }

    [Theory]
    [InlineData("F1")]
    [InlineData("?")]
    public void The_key_map_opens_over_the_screen_holds_the_keys_and_closes_on_escape_or_a_tap(string key)
    {
        using var app = Open();
        var map = app.Context.Screens.Scenes.SelectMany(s => s.Roots).First(o => o.Name == KeyMapViews.Name);
        app.Host.PressKey(key);
        Assert.True(map.IsShown);
        Assert.Equal(KeyMapViews.Lines.Length, map.SelfAndDescendants().Count(o => o.Name == "KeyMapKeys"));
        app.Host.PressKey("4");
        app.Host.Tap("CellBt", 0);
        Assert.False(Cell(0, 0).loopInCell!.chosen);
        app.Host.PressKey("Escape");
        Assert.False(map.IsShown);
        app.Host.PressKey(key);
        app.Host.TapAt(new(375, 40));
        Assert.False(map.IsShown);
        // The same key that did nothing under the map now chooses the cell, which shows that the
        // map was what held it back.
        app.Host.PressKey("4");
        Assert.True(Cell(0, 0).loopInCell!.chosen);
    }

    [Fact]
    public void Escape_leaves_the_library_for_the_studio()
    {
        using var app = new AppHarness().Open(LibraryScreen.Id);
        app.Host.PressKey("Escape");
        app.Host.RunFrames(2);
        Assert.Equal(LooperScreen.Id, app.Context.Screens.ActiveId);
    }

    [Fact]
    public void Return_space_and_right_step_through_the_intro()
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        var intro = ObjController.Instance.IntroObjManeger!;
        app.Host.PressKey("Return");
        // Each step needs its second to finish before the next key, since the following check
        // builds on it.
        app.Host.RunFor(1);
        Assert.True(intro.IntroM_2!.IsShown);
        app.Host.PressKey("Space");
        app.Host.RunFor(1);
        Assert.True(intro.IntroM_3!.IsShown);
        app.Host.PressKey("Right");
        app.Host.RunFor(1);
        Assert.Equal(LooperScreen.Id, app.Context.Screens.ActiveId);
    }
}
