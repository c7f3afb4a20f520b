/*
 * Turns the words of a command line into one DesktopOptions record, or throws UsageException at
 * the first problem, which DesktopCli.Run reports as exit code 2. Parse walks the words left to
 * right and replaces the record with a changed copy for each option it knows, so a repeated option
 * keeps its last value. Seconds and Size check the numeric values. Nothing is opened or run here,
 * and no state outlives a call.
 */
using System.Globalization;

namespace Loopwright.Desktop.Cli;

/// <summary>Reads the desktop command line; options take their value as the next word or after "=".</summary>
public static class DesktopOptionsParser
{
    /// <summary>The text printed for <c>--help</c>.</summary>
    public const string Usage = """
        Usage: Loopwright [options]

          --data-dir DIR         keep settings, recordings and logs in DIR
          --size WxH             window size in pixels (default 540x960)
          --screenshot PATH      with --quit-after: write a PNG of the last frame to PATH
          --quit-after SECONDS   exit after that many seconds of frames
          --script FILE          run the commands in FILE against the live app
          --no-analytics         write no analytics events
          --language NAME        use this language (e.g. German, Japanese) instead of the system's
          --check-image PATH     exit 0 when the PNG at PATH has more than one colour, else 1
          --author-pack          write the current pack reshuffled, with four lessons, to NewSD.json
                                 in the data folder, print its path and exit
          --help                 show this text
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="UsageException"/> on anything it cannot run.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Splits at the first "=" only, so "--data-dir=a=b" gives the value "a=b". Short
            // options are not split: "-h=x" reaches the switch whole and is an unknown option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Call at most once per option: without an inline value it consumes the next word.
            string Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : throw new UsageException($"{arg} needs a value");
                // A next word starting with "--" counts as a forgotten value, so "--script --help"
                // fails; such a value has to be written "--script=--name". A single dash passes.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                // Moves the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null) throw new UsageException($"{arg} takes no value");
            }
            switch (arg)
            {
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--quit-after": o = o with { QuitAfter = Seconds(arg, Value()) }; break;
                case "--size":
                    var (w, h) = Size(Value());
                    o = o with { Width = w, Height = h };
                    break;
                case "--script": o = o with { Script = Value() }; break;
                case "--no-analytics": NoValue(); o = o with { NoAnalytics = true }; break;
                case "--language": o = o with { Language = Value() }; break;
                case "--check-image": o = o with { CheckImage = Value() }; break;
                case "--author-pack": NoValue(); o = o with { AuthorPack = true }; break;
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                default:
                    throw new UsageException(arg.StartsWith('-') ? $"unknown option \"{arg}\"" : $"unexpected argument \"{arg}\"");
            }
        }
        // Checked after the loop so the two options may come in either order. The session writes
        // the screenshot only when the quit time is reached.
        if (o.Screenshot is not null && o.QuitAfter is null)
            throw new UsageException("--screenshot needs --quit-after SECONDS");
        return o;
    }

    private static double Seconds(string option, string text)
    {
        // The invariant culture makes "2.5" read the same under any system language. Zero passes;
        // "NaN" and infinities parse as doubles, hence the finite check.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
            throw new UsageException($"{option}: \"{text}\" is not a number of seconds");
        return s;
    }

    private static (int Width, int Height) Size(string text)
    {
        // "540x960" gives two parts; "540" gives one and "1x2x3" three, and both are refused.
        // NumberStyles.None in Dimension also refuses signs and spaces.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && Dimension(parts[0], out var w) && Dimension(parts[1], out var h)) return (w, h);
        throw new UsageException($"--size: \"{text}\" is not WIDTHxHEIGHT in pixels (e.g. 540x960)");
    }

    // Beyond 16384 no texture would take the frame.
    private static bool Dimension(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= 16384;
}
