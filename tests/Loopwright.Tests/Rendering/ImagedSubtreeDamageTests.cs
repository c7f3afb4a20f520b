using System.Collections;
using System.Numerics;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Rendering;

/// <summary>
/// The damage pass keeps a subtree drawn from its image as that image's place alone and looks
/// inside only when something there was marked: a change deep inside rows that scroll every frame
/// must still show, the kept frame equal to a whole redraw, whatever the frame rate.
/// </summary>
public sealed class ImagedSubtreeDamageTests
{
    public static TheoryData<string, double, double> Cases()
    {
        var data = new TheoryData<string, double, double>();
        foreach (var change in new[] { "property set", "tween step", "routine", "text edit", "moved inside", "hidden inside", "turned" })
            foreach (var (frame, jitter) in new[] { (1.0 / 60, 0.0), (1.0 / 30, 0.01), (1.0 / 144, 0.003) })
                data.Add(change, frame, jitter);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_deep_in_a_scrolling_row_equals_a_whole_redraw_every_frame(string change, double frameSeconds, double jitter)
    {
        // 0.72 pixels a unit: rows land between whole pixels.
        using var views = new ViewHost(540, 864, frameSeconds, jitter);
        using var frame = new KeptFrame(views.Host);
        var list = new List(views);
        frame.Draw();
        var deep = list.Deep[2];
        var step = Start(views, change, deep, list.Rows[2]);
        var drew = false;
        for (var i = 0; i < 40; i++)
        {
            // Scrolled down, still, back up, still: a still list redraws only what changed.
            if (i % 20 < 10) views.Host.Context.Input.Wheel(list.Centre, i < 20 ? -0.35f : 0.35f);
            step?.Invoke(i);
            drew |= frame.Frame();
            frame.AssertMatchesFullRedraw($"{change}, frame {i + 1}");
        }
        Assert.True(drew);
    }

    // Starts the change; what it does on later frames, if anything.
    private static Action<int>? Start(ViewHost views, string change, Image deep, ViewObject row)
    {
        var tweens = views.Host.Context.Tweens;
        switch (change)
        {
            case "property set":
                return i => deep.Color = i % 3 == 0 ? new Rgba(250, 200, 0) : new Rgba(20, 200, 90);
            case "tween step":
                tweens.Color(deep, new Rgba(250, 250, 250), 0.4f);
                return null;
            case "routine":
                var label = deep.Owner.GetComponent<Text>()!;
                deep.Owner.AddComponent(new Probe()).StartRoutine(Relabel(label));
                return null;
            case "text edit":
                var field = deep.Owner.Parent!.Children[1].GetComponent<TextField>()!;
                field.Focus();
                return i => views.Host.Context.Input.Text(i % 2 == 0 ? "b" : "e");
            case "moved inside":
                return i => deep.Rect.AnchoredPosition += new Vector2(i % 2 == 0 ? 3.3f : -1.1f, 0.7f);
            case "hidden inside":
                return i => deep.Owner.SetShown(i % 4 >= 2);
            case "turned":
                // Turned (and put a tile lower), a row is drawn object by object; turned back, from its image again.
                var at = row.Rect.AnchoredPosition;
                return i =>
                {
                    var turn = i % 10 < 5 ? 2.5f * (i % 5) : 0;
                    row.Rect.Rotation = turn;
                    row.Rect.AnchoredPosition = at + new Vector2(0, turn > 0 ? 200 : 0);
                };
        }
        throw new ArgumentException(change);
    }

    private static IEnumerator Relabel(Text label)
    {
        for (var n = 0; ; n++)
        {
            label.Content = $"take {n}";
            yield return new WaitForSeconds(0.07f);
        }
    }

    // A clipped list of cached rows, several levels deep, some of them past the clip.
    private sealed class List
    {
        public List(ViewHost views)
        {
            views.ImageAt("back", 0, 0, 750, 1200, new Rgba(12, 14, 30));
            var area = views.ImageAt("area", 40, 200, 670, 700, new Rgba(30, 30, 44));
            var scroll = area.AddComponent<ScrollView>();
            var content = views.ImageAt("content", 0, 0, 670, 10 * 120, Rgba.Transparent, area);
            scroll.Content = content;
            Centre = views.Host.Context.Input.ToPixel(area.Rect.WorldCenter);
            for (var i = 0; i < 10; i++)
            {
                var row = views.ImageAt($"row{i}", 10, i * 120 + 8.4f, 650, 104, new Rgba(50, 60, 90), content);
                row.GetComponent<Image>()!.CornerRadius = 24;
                row.AddComponent<SubtreeCache>();
                var inner = views.ImageAt("inner", 20.3f, 10.6f, 400, 84, new Rgba(70, 80, 120), row);
                var deep = views.ImageAt("deep", 12.2f, 8.9f, 220, 60, new Rgba(200, 90, 40), inner);
                deep.GetComponent<Image>()!.CornerRadius = 14;
                deep.AddComponent(new Text { Content = $"Beat {i}", FontSize = 26, Color = Rgba.White });
                var box = views.ImageAt("field", 240.5f, 20.2f, 150, 44, new Rgba(20, 20, 20), inner);
                box.AddComponent<TextField>();
                Rows.Add(row);
                Deep.Add(deep.GetComponent<Image>()!);
            }
        }

        public List<ViewObject> Rows { get; } = new();

        public List<Image> Deep { get; } = new();

        public Vector2 Centre { get; }
    }
}
