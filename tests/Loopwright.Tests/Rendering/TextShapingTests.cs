/*
 * Checks how TextLayout.Build turns text into lines of runs, each with a typeface, glyphs and
 * positions, using the fonts installed on the machine. The lesson words are checked character by
 * character against the face chosen for them, and a separate test makes sure that Japanese can be
 * drawn at all. The others check Arabic joining and direction, and line breaks at a width worked
 * out from measured words.
 */
using System.Globalization;
using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Tests.Rendering;

public class TextShapingTests
{
    private const string CjkPackage = "fonts-ipafont-gothic";

    /// <summary>The lesson prompt words of every language the lessons speak.</summary>
    public static TheoryData<string> LessonWords() => new()
    {
        "ابدأ", "انتظر", "انقر!",
        "Start", "Warten", "Tippen!",
        "Comenzar", "Esperar", "¡Toca!",
        "Démarrer", "Attendez", "Touchez\u00A0!",
        "Mulailah", "Tunggu", "Ketuk!",
        "開始", "待つ", "タップ",
        "Começar", "Tocar",
        "Начать", "Ждать", "Нажмите!",
        "Wait", "Tap!",
    };

    [Theory]
    [MemberData(nameof(LessonWords))]
    public void Every_character_that_some_installed_face_has_gets_a_real_glyph(string word)
    {
        foreach (var bold in new[] { false, true })
        {
            var layout = TextLayout.Build(word, 24, bold, wrapWidth: null);
            // Unwrapped text must stay on one line. It may split into several runs, but joined
            // they must give back the word with nothing lost or doubled.
            var run = Assert.Single(layout.Lines).Runs;
            Assert.Equal(word, string.Concat(run.Select(r => r.Text)));
            foreach (var r in run)
            {
                var elements = StringInfo.GetTextElementEnumerator(r.Text);
                while (elements.MoveNext())
                {
                    // ElementIndex is where a text element starts, so only its first code point is
                    // looked up here. Marks that follow it are covered by the check for glyph 0,
                    // the missing glyph.
                    var cp = char.ConvertToUtf32(r.Text, elements.ElementIndex);
                    if (SKFontManager.Default.MatchCharacter(cp) is null) continue;
                    Assert.True(FontCache.Has(r.Typeface, cp), $"'{char.ConvertFromUtf32(cp)}' of \"{word}\" went to {r.Typeface.FamilyName}");
                }
                Assert.False(r.Glyphs.Contains((ushort)0), $"\"{r.Text}\" has a character no installed face draws (a CJK font comes with {CjkPackage})");
            }
            Assert.True(layout.Width > 0);
        }
    }

    [Fact]
    public void Japanese_is_present_on_this_machine()
    {
        // Without a CJK face the glyph check above would pass vacuously for Japanese.
        foreach (var c in "開タ")
            Assert.True(SKFontManager.Default.MatchCharacter(c) is not null, $"no installed face draws '{c}': install {CjkPackage} (build/check-machine does)");
    }

    [Fact]
    public void Arabic_joins_and_runs_right_to_left()
    {
        var isolated = TextLayout.Build("ب", 24, false, null).Lines[0].Runs[0].Glyphs[0];
        var run = TextLayout.Build("بداية", 24, false, null).Lines[0].Runs[0];
        // Right to left: the first letter is the last glyph drawn, in its initial (joined) form.
        Assert.NotEqual(isolated, run.Glyphs[^1]);
        Assert.True(run.Positions[^1].X > run.Positions[0].X);
    }

    [Fact]
    public void Wrapping_breaks_greedily_at_spaces()
    {
        var one = TextLayout.Build("Tap", 30, false, null).Width;
        // Taking both words from the width of the pair leaves the width of the space.
        var space = TextLayout.Build("Tap Tap", 30, false, null).Width - 2 * one;
        // One unit more than two words and a space, so a third word does not fit: the first four
        // break two and two, and the newline puts the fifth on its own line.
        var layout = TextLayout.Build("Tap Tap Tap Tap\nTap", 30, false, wrapWidth: 2 * one + space + 1);
        Assert.Equal(["Tap Tap", "Tap Tap", "Tap"], layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
    }
}
