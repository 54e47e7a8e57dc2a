/*
 * Turns a play into text and back. Save sends Write through a temporary file, and Load hands an
 * opened file to Read; both also work on plain text writers and readers. Writing leaves out zero
 * and empty input values and reading puts the same defaults back, so the short property names in
 * WriteFrame and ReadFrame must change together. The header also carries the frame count, which
 * Read compares with the frames it found. Malformed JSON or values surface as InvalidDataException
 * carrying the source name, and the line number when a frame is at fault.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Rollstar.Platform.Input;

namespace Rollstar.Platform.Hosting;

/// <summary>
/// A recorded play: the scene it starts in, the random seed, the progress-store values at its
/// start, and every frame's duration and input. Stored as JSON lines: a header line, then one line
/// per frame, so a long recording stays readable and can be cut with ordinary tools.
/// </summary>
public sealed class Replay
{
    public const string Kind = "rollstar-replay";
    /// <summary>
    /// Read accepts exactly this number, so raising it makes recordings saved with the earlier
    /// number unreadable unless Read learns to take both.
    /// </summary>
    public const int FormatVersion = 1;

    public Replay(string scene, int seed)
    {
        Scene = scene;
        Seed = seed;
    }

    public int Version { get; init; } = FormatVersion;
    public string Scene { get; }
    public int Seed { get; }

    /// <summary>The progress store as it was when the recording began.</summary>
    public SortedDictionary<string, int> Store { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// List order is playing order: Write emits it as it stands and ReplayPlayer steps through it
    /// by index.
    /// </summary>
    public List<ReplayFrame> Frames { get; } = new();

    /// <summary>
    /// Fingerprints of the files the run was recorded on (path under the assets folder → hash), so a
    /// check can tell a level edited after its run; empty for a plain recording.
    /// </summary>
    public SortedDictionary<string, string> Sources { get; } = new(StringComparer.Ordinal);

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        // The writer has to be closed before the move, so that buffered text reaches the temporary
        // file. If writing throws, the move is not reached and a recording already at the path
        // stays as it was. The encoding emits no byte order mark, so the file begins directly with
        // the header's JSON.
        using (var w = new StreamWriter(tmp, false, new UTF8Encoding(false))) Write(w);
        File.Move(tmp, path, overwrite: true);
    }

    public static Replay Load(string path)
    {
        using var r = new StreamReader(path, Encoding.UTF8);
        return Read(r, path);
    }

    public void Write(TextWriter to)
    {
        var buffer = new MemoryStream();
        // Disposing the JSON writer flushes it into the buffer, so the buffer is only read after
        // this block. Its default output is unindented and escapes line breaks inside strings,
        // which keeps the object on one line.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("replay", Kind);
            w.WriteNumber("version", Version);
            w.WriteString("scene", Scene);
            w.WriteNumber("seed", Seed);
            w.WriteStartObject("store");
            foreach (var kv in Store) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            // Left out when empty; Read takes a missing "sources" as an empty set.
            if (Sources.Count > 0)
            {
                w.WriteStartObject("sources");
                foreach (var kv in Sources) w.WriteString(kv.Key, kv.Value);
                w.WriteEndObject();
            }
            w.WriteNumber("frames", Frames.Count);
            w.WriteEndObject();
        }
        to.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        foreach (var f in Frames)
        {
            // One buffer serves all frames; without this reset a line would still contain the text
            // of the frames before it.
            buffer.SetLength(0);
            using (var w = new Utf8JsonWriter(buffer)) WriteFrame(w, f);
            to.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        }
    }

    // Only what differs from "nothing pressed" is written, to keep lines short.
    private static void WriteFrame(Utf8JsonWriter w, ReplayFrame f)
    {
        var i = f.Input;
        w.WriteStartObject();
        // Written even when zero, because ReadFrame requires it, unlike the properties below.
        w.WriteNumber("t", f.FrameTime);
        if (i.Horizontal != 0) w.WriteNumber("h", i.Horizontal);
        if (i.RawHorizontal != 0) w.WriteNumber("rh", i.RawHorizontal);
        if (i.RawVertical != 0) w.WriteNumber("rv", i.RawVertical);
        // Held buttons share one string of letters: jump with restart gives "JR", and with none
        // held the property is omitted.
        var b = (i.Jump ? "J" : "") + (i.Space ? "S" : "") + (i.Pause ? "P" : "") + (i.Restart ? "R" : "");
        if (b.Length > 0) w.WriteString("b", b);
        if (i.Nav != NavKeys.None) w.WriteNumber("n", (int)i.Nav);
        if (i.Wheel != 0) w.WriteNumber("w", i.Wheel);
        // Null and empty pointer arrays are both omitted, so an empty one comes back as null.
        if (i.Pointers is { Length: > 0 })
        {
            w.WriteStartArray("p");
            foreach (var p in i.Pointers)
            {
                // A pointer is stored by position as id, x, y, held: pointer 0 held at (120.5, 64)
                // becomes [0,120.5,64,1]. ReadFrame relies on this order.
                w.WriteStartArray();
                w.WriteNumberValue(p.Id);
                w.WriteNumberValue(p.Position.X);
                w.WriteNumberValue(p.Position.Y);
                w.WriteNumberValue(p.Held ? 1 : 0);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>Longest line a replay may have: a frame line is well under 1 KB, the header holds a save.</summary>
    public const int MaxLine = 8 * 1024 * 1024;

    public static Replay Read(TextReader from, string name = "replay")
    {
        var header = ReadLine(from, name, 1) ?? throw new InvalidDataException($"{name}: empty file");
        Replay replay;
        // Stays -1 when the header has no "frames" property, which turns off the count check at
        // the end.
        int expected = -1;
        try
        {
            using var doc = JsonDocument.Parse(header);
            var root = doc.RootElement;
            // The object check comes first because TryGetProperty throws on any other kind of JSON
            // value.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("replay", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != Kind)
                throw new InvalidDataException($"{name}: not a replay file");
            int version = root.GetProperty("version").GetInt32();
            if (version != FormatVersion)
                throw new InvalidDataException($"{name}: replay format version {version} is not supported (this build reads version {FormatVersion})");
            var scene = root.GetProperty("scene").GetString();
            if (string.IsNullOrEmpty(scene)) throw new InvalidDataException($"{name}: the replay names no scene");
            replay = new Replay(scene, root.GetProperty("seed").GetInt32()) { Version = version };
            if (root.TryGetProperty("store", out var store))
                foreach (var kv in store.EnumerateObject()) replay.Store[kv.Name] = kv.Value.GetInt32();
            if (root.TryGetProperty("sources", out var sources))
                foreach (var kv in sources.EnumerateObject()) replay.Sources[kv.Name] = kv.Value.GetString() ?? "";
            if (root.TryGetProperty("frames", out var fc))
            {
                expected = fc.GetInt32();
                if (expected < 0) throw new InvalidDataException($"{name}: damaged replay header (\"frames\" is {expected})");
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            // The InvalidDataExceptions thrown inside the try are not in the filter, so they keep
            // their more specific messages.
            throw new InvalidDataException($"{name}: damaged replay header ({e.Message})", e);
        }

        int lineNo = 1;
        for (var line = ReadLine(from, name, 2); line != null; line = ReadLine(from, name, lineNo + 1))
        {
            lineNo++;
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                replay.Frames.Add(ReadFrame(doc.RootElement));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{name}, line {lineNo.ToString(CultureInfo.InvariantCulture)}: damaged frame ({e.Message})", e);
            }
        }
        // A cut-off file would play a different game; better to say so.
        if (expected >= 0 && expected != replay.Frames.Count)
            throw new InvalidDataException($"{name}: holds {replay.Frames.Count} frames but its header says {expected}");
        return replay;
    }

    // A file with no line ends (a device, a broken copy) must not be read into memory whole.
    private static string? ReadLine(TextReader from, string name, int lineNo)
    {
        var sb = new StringBuilder();
        while (true)
        {
            int c = from.Read();
            // Null means the input ended with nothing pending; a last line without a line end is
            // still returned. A blank line gives an empty string instead, which lets Read carry on
            // past it.
            if (c < 0) return sb.Length == 0 ? null : sb.ToString();
            if (c == '\n') return sb.ToString();
            // Drops the first half of a CR LF pair, so files written with either line ending read
            // alike; a lone CR stays in the text.
            if (c == '\r' && from.Peek() == '\n') continue;
            if (sb.Length >= MaxLine) throw new InvalidDataException($"{name}, line {lineNo.ToString(CultureInfo.InvariantCulture)}: longer than any replay line, this is not a replay");
            sb.Append((char)c);
        }
    }

    /// <summary>
    /// Rejects bad values with FormatException, and lets the JSON calls throw for missing or
    /// mistyped ones; Read wraps both with the line number.
    /// </summary>
    private static ReplayFrame ReadFrame(JsonElement e)
    {
        float t = Finite(e.GetProperty("t").GetSingle(), "t");
        // Zero is allowed; only negative durations are refused.
        if (t < 0) throw new FormatException($"a frame time of {t}");
        // A missing property means zero, the counterpart of WriteFrame leaving zeros out.
        float Num(string key) => e.TryGetProperty(key, out var v) ? Finite(v.GetSingle(), key) : 0f;
        var b = e.TryGetProperty("b", out var bv) ? bv.GetString() ?? "" : "";
        PointerSample[]? pointers = null;
        if (e.TryGetProperty("p", out var pv))
        {
            pointers = new PointerSample[pv.GetArrayLength()];
            int k = 0;
            // An entry with fewer than four values throws IndexOutOfRangeException, which Read
            // reports as a damaged frame; values past the fourth are ignored.
            foreach (var p in pv.EnumerateArray())
                pointers[k++] = new PointerSample(p[0].GetInt32(), new Vector2(Finite(p[1].GetSingle(), "p"), Finite(p[2].GetSingle(), "p")), p[3].GetInt32() != 0);
        }
        var input = new InputFrame(Num("h"), Num("rh"), Num("rv"), b.Contains('J'), b.Contains('S'), b.Contains('P'))
        {
            Nav = e.TryGetProperty("n", out var n) ? (NavKeys)n.GetInt32() : NavKeys.None,
            Restart = b.Contains('R'),
            Wheel = Num("w"),
            Pointers = pointers,
        };
        return new ReplayFrame(t, input);
    }

    // Numbers too large for a float read as infinity; no recorded frame has one.
    private static float Finite(float v, string key) => float.IsFinite(v) ? v : throw new FormatException($"\"{key}\" is not a finite number");
}
