namespace Loopwright.Lessons;

/// <summary>
/// The lesson prompt's words and font size per device language. The start word is the one a start
/// button carries, the tap word the one for touching a screen (French keeps its space before "!", unbroken).
/// </summary>
public static class LessonWords
{
    /// <summary>One language's row: font size, then the start, wait and tap words.</summary>
    public sealed record Row(string Language, float FontSize, string Start, string Wait, string Tap);

    private static readonly Row Other = new("", 27, "Start", "Wait", "Tap!");

    private static readonly Row[] Rows =
    [
        new("Arabic", 24, "ابدأ", "انتظر", "انقر!"),
        new("German", 24, "Start", "Warten", "Tippen!"),
        new("Spanish", 24, "Comenzar", "Esperar", "¡Toca!"),
        new("French", 24, "Démarrer", "Attendez", "Touchez\u00A0!"),
        new("Indonesian", 24, "Mulailah", "Tunggu", "Ketuk!"),
        new("Japanese", 27, "開始", "待つ", "タップ"),
        new("Portuguese", 24, "Começar", "Esperar", "Tocar"),
        new("Russian", 24, "Начать", "Ждать", "Нажмите!"),
    ];

    /// <summary>The first row for <paramref name="language"/>, or the English row for any other.</summary>
    public static Row For(string language) => Array.Find(Rows, r => r.Language == language) ?? Other;

    /// <summary>Word <paramref name="id"/> of a row (0 start, 1 wait, 2 tap); null for any other id.</summary>
    public static string? Word(Row row, int id) => id switch
    {
        0 => row.Start,
        1 => row.Wait,
        2 => row.Tap,
        _ => null,
    };
}
