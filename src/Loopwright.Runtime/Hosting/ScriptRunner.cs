using System.Globalization;
using System.Numerics;
using Loopwright.Runtime.Views;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// Plays a script against the live app, one step per frame: <c>wait SECONDS</c>, <c>tap NAME</c> or
/// <c>tap NAME#K</c> (the K-th shown object of that name, tapped at its centre through hit-testing),
/// <c>drag NAME DX DY</c>, <c>press KEY</c>, <c>type TEXT</c>, <c>shot PATH</c>, <c>quit</c>;
/// <c>#</c> at the start of a line or after a blank starts a comment.
/// </summary>
public sealed class ScriptRunner
{
    private const int DragFrames = 8;
    private static readonly string[] Verbs = ["wait", "tap", "hover", "drag", "press", "type", "shot", "quit"];

    private readonly HostContext _host;
    private readonly Action<string> _shot;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    private Queue<Action>? _dragSteps;

    /// <summary>Parses <paramref name="lines"/>; throws <see cref="ScriptException"/> on the first bad line.</summary>
    public ScriptRunner(HostContext host, IEnumerable<string> lines, Action<string> shot)
    {
        _host = host;
        _shot = shot;
        _commands = Parse(lines);
    }

    /// <summary>True once the script ran its last command or <c>quit</c>.</summary>
    public bool Finished { get; private set; }

    /// <summary>True when the script ended with <c>quit</c>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Parses a script without running it.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(IEnumerable<string> lines)
    {
        var commands = new List<ScriptCommand>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            var space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!Verbs.Contains(verb)) throw new ScriptException(n, $"unknown command \"{verb}\"");
            var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var needed = verb switch { "wait" or "tap" or "hover" or "press" or "shot" => 1, "drag" => 3, _ => 0 };
            if (args.Length < needed) throw new ScriptException(n, $"\"{verb}\" needs {needed} argument(s)");
            if (verb == "wait" && !TryNumber(args[0], out _)) throw new ScriptException(n, $"\"{args[0]}\" is not a number of seconds");
            if (verb == "drag" && (!TryNumber(args[1], out _) || !TryNumber(args[2], out _)))
                throw new ScriptException(n, "drag needs NAME DX DY in layout units");
            commands.Add(new ScriptCommand(n, verb, args, rest));
        }
        return commands;
    }

    /// <summary>Frame time of the script's next step: now while it has work, else when its wait ends.</summary>
    public double NextStepDue => Finished ? double.PositiveInfinity
        : _dragSteps is { Count: > 0 } ? _host.Clock.Time : Math.Max(_host.Clock.Time, _waitUntil);

    /// <summary>Runs what is due this frame; call once per frame before the frame runs.</summary>
    public void Step()
    {
        // A command waits for the screen switch under way, as a user would.
        if (Finished || _host.Screens.IsSwitching) return;
        if (_dragSteps is { Count: > 0 })
        {
            _dragSteps.Dequeue()();
            return;
        }
        while (!Finished && _host.Clock.Time + 1e-9 >= _waitUntil)
        {
            if (_next >= _commands.Count)
            {
                Finished = true;
                return;
            }
            var c = _commands[_next++];
            if (Execute(c)) return;
        }
    }

    // True when the command spans frames and the runner must yield.
    private bool Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                TryNumber(c.Args[0], out var seconds);
                _waitUntil = _host.Clock.Time + seconds;
                return true;
            case "tap":
            {
                var target = Center(c);
                _host.Input.PointerDown(0, target);
                _host.Input.PointerUp(0, target);
                return true;
            }
            case "hover":
                _host.Input.PointerMove(0, Center(c));
                return true;
            case "drag":
                StartDrag(c);
                return true;
            case "press":
                _host.Input.Key(c.Args[0]);
                return true;
            case "type":
                _host.Input.Text(c.Rest);
                return true;
            case "shot":
                _shot(c.Rest);
                return false;
            case "quit":
                Finished = true;
                QuitRequested = true;
                return true;
        }
        return false;
    }

    private void StartDrag(ScriptCommand c)
    {
        var start = Center(c);
        TryNumber(c.Args[1], out var dx);
        TryNumber(c.Args[2], out var dy);
        var delta = _host.Input.ToPixel(new Vector2((float)dx, (float)dy));
        _dragSteps = new Queue<Action>();
        _host.Input.PointerDown(0, start);
        for (var i = 1; i <= DragFrames; i++)
        {
            var p = start + delta * (i / (float)DragFrames);
            _dragSteps.Enqueue(() => _host.Input.PointerMove(0, p));
        }
        var end = start + delta;
        _dragSteps.Enqueue(() => _host.Input.PointerUp(0, end));
    }

    private Vector2 Center(ScriptCommand c)
    {
        var (name, index) = SplitName(c);
        var target = FindShown(_host, name, index)
            ?? throw new ScriptException(c.Line, $"no shown view named \"{name}\"" + (index > 0 ? $" with index {index}" : ""));
        return _host.Input.ToPixel(target.Rect.WorldCenter);
    }

    /// <summary>The <paramref name="index"/>-th shown object named <paramref name="name"/>, in tree order.</summary>
    public static ViewObject? FindShown(HostContext host, string name, int index = 0)
    {
        // Views shown since the last frame must be placed before their centre means anything.
        Rendering.LayoutPass.Apply(host.Screens.Scenes);
        var seen = 0;
        foreach (var scene in host.Screens.Scenes)
            foreach (var o in scene.AllObjects())
            {
                if (o.Name != name || !o.IsShownInTree) continue;
                if (seen++ == index) return o;
            }
        return null;
    }

    private static (string Name, int Index) SplitName(ScriptCommand c)
    {
        var arg = c.Args[0];
        var hash = arg.LastIndexOf('#');
        if (hash <= 0) return (arg, 0);
        if (!int.TryParse(arg[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var k))
            throw new ScriptException(c.Line, $"\"{arg}\": the index after # must be a whole number");
        return (arg[..hash], k);
    }

    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
