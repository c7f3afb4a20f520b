/*
 * Keeps the books for one data folder across the runs of the crash drill and collects every broken
 * promise in Faults. Heard follows the child's lines to learn which saves and deletes were
 * reported, Killed looks at the folder after the child's death, and Started compares the next
 * start's list with both. The order matters: the last lines of a dead child must go through Heard
 * before Killed, and Started relies on the sets Killed left behind.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Loopwright.Tests.CrashSafety;

/// <summary>
/// What the drill knows of one data folder: the recordings the app reported saved, the deletes under
/// way, and what went wrong after each kill.
/// </summary>
internal sealed class DrillLedger(string dataDir)
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly HashSet<string> _saved = new(StringComparer.Ordinal);
    /// <summary>
    /// Deletes announced but not reported done. Until the next start such a recording may rightly
    /// be there or gone, so it never counts as lost.
    /// </summary>
    private readonly HashSet<string> _deleting = new(StringComparer.Ordinal);
    private HashSet<string> _wavesAtKill = new(StringComparer.Ordinal);
    private HashSet<string> _tombstonesAtKill = new(StringComparer.Ordinal);
    private HashSet<string> _unlistedAtKill = new(StringComparer.Ordinal);
    private bool _inOperation;

    public string DataDir => dataDir;

    public int Kills { get; private set; }
    public int KillsInsideOperations { get; private set; }
    public int Lost { get; private set; }
    public int Hangs { get; private set; }
    public List<string> Faults { get; } = new();

    /// <summary>Takes in one line the app wrote.</summary>
    public void Heard(string line)
    {
        // An operation is open from its "op" line to its "done" line; a kill between the two
        // counts as inside.
        if (line.StartsWith("op ", StringComparison.Ordinal)) _inOperation = true;
        if (line.StartsWith("done ", StringComparison.Ordinal)) _inOperation = false;
        if (line.StartsWith("done save ", StringComparison.Ordinal)) _saved.Add(line[10..]);
        else if (line.StartsWith("op delete ", StringComparison.Ordinal)) _deleting.Add(line[10..]);
        else if (line.StartsWith("done delete ", StringComparison.Ordinal))
        {
            _saved.Remove(line[12..]);
            _deleting.Remove(line[12..]);
        }
    }

    public void Hung(string where)
    {
        Hangs++;
        Faults.Add("no answer " + where);
    }

    /// <summary>Right after a kill: every state file parses; notes the recordings on disk.</summary>
    public void Killed(string what)
    {
        Kills++;
        if (_inOperation) KillsInsideOperations++;
        // The operation died with the child, and the next child starts outside any.
        _inOperation = false;
        foreach (var json in Directory.GetFiles(dataDir, "*.json"))
        {
            try { JsonDocument.Parse(StrictUtf8.GetString(File.ReadAllBytes(json))).Dispose(); }
            catch (Exception e) when (e is JsonException or DecoderFallbackException) { Faults.Add($"{Path.GetFileName(json)} does not parse after {what}"); }
        }
        // A recording that was only partly written at the kill is left out, so the next start is
        // not blamed for not showing it.
        _wavesAtKill = Directory.GetFiles(dataDir, "*.wav").Where(IsWholeRecording).Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet(StringComparer.Ordinal);
        // A delete that had already taken its name off the list must stay done; Started reports
        // the name if it shows up again.
        _unlistedAtKill = _deleting.Where(n => !ListedInFile().Contains(n)).ToHashSet(StringComparer.Ordinal);
        // Takes the name out of the marker file: ".take.wav.deleting" gives "take".
        _tombstonesAtKill = Directory.GetFiles(dataDir, ".*.wav.deleting").Select(f => Path.GetFileName(f)[1..^".wav.deleting".Length]).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>At the next start: My Music shows every recording, no delete is half done, nothing temporary is left.</summary>
    public void Started(IReadOnlyList<string> rows, string after)
    {
        var listed = rows.ToHashSet(StringComparer.Ordinal);
        foreach (var name in _wavesAtKill.Where(n => !listed.Contains(n))) Faults.Add($"recording \"{name}\" not in My Music after {after}");
        // Only recordings whose save was reported done, or which the previous start listed, can be
        // lost.
        var lost = _saved.Where(n => !_deleting.Contains(n) && !listed.Contains(n)).ToList();
        Lost += lost.Count;
        foreach (var name in lost) Faults.Add($"saved recording \"{name}\" lost after {after}");
        // With a marker on disk and no whole recording beside it, the delete was past its file
        // step, so the next start has to finish it.
        foreach (var name in _tombstonesAtKill.Where(n => listed.Contains(n) && !_wavesAtKill.Contains(n))) Faults.Add($"delete of \"{name}\" not finished after {after}");
        foreach (var name in _unlistedAtKill.Where(listed.Contains)) Faults.Add($"deleted recording \"{name}\" came back after {after}");
        foreach (var name in rows.Where(n => !File.Exists(Path.Combine(dataDir, n + ".wav")))) Faults.Add($"\"{name}\" listed without its file after {after}");
        foreach (var left in Directory.GetFiles(dataDir, ".*").Select(Path.GetFileName)) Faults.Add($"{left} left behind after {after}");
        // What this start showed becomes the new base, so a loss is reported once and not again
        // after each later kill.
        _saved.Clear();
        _saved.UnionWith(rows);
        _deleting.Clear();
    }

    /// <summary>
    /// A missing or unreadable list counts as empty here; Killed reports a file that does not parse
    /// on its own.
    /// </summary>
    private HashSet<string> ListedInFile()
    {
        var path = Path.Combine(dataDir, "MMcLib.json");
        if (!File.Exists(path)) return [];
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("data").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return [];
        }
    }

    // The recorder's own form: a 44-byte header whose data size is the rest of the file.
    private static bool IsWholeRecording(string path)
    {
        var name = Path.GetFileName(path);
        if (name.StartsWith('.')) return false;
        var bytes = File.ReadAllBytes(path);
        // The size field at offset 40 must match what follows the header: a file of 444 bytes has
        // to say 400. A bare header that says 0 is whole too.
        return bytes.Length >= 44 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) == bytes.Length - 44;
    }
}
