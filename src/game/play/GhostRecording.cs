using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Rollstar.Game;

/// <summary>
/// A level's best finished run, as its ghost replays it: the level, the character, the stars and
/// the time at the goal, the fingerprints of the level's files it was run on, and the ball's track.
/// Stored as JSON lines: a header line, then one line per pose ("[time, x, y, turn]"), like the
/// replays; numbers are written so they read back to the same bits.
/// </summary>
public sealed class GhostRecording
{
    public const string Kind = "rollstar-ghost";
    public const int FormatVersion = 1;

    public GhostRecording(string scene, int character, int stars, double time, GhostTrack track)
    {
        Scene = scene;
        Character = character;
        Stars = stars;
        Time = time;
        Track = track;
    }

    public string Scene { get; }

    /// <summary>1 … 4: the ball the run was played with (0 when none was chosen; drawn as the first).</summary>
    public int Character { get; }

    /// <summary>Stars collected when the goal was reached.</summary>
    public int Stars { get; }

    /// <summary>Game seconds from the level's start to its goal.</summary>
    public double Time { get; }

    public GhostTrack Track { get; }

    /// <summary>The level's files the run was played on (path under the assets folder → hash).</summary>
    public SortedDictionary<string, string> Sources { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether a run with these stars and this time beats this one: more stars, or as many in less time.</summary>
    public bool BeatenBy(int stars, double time) => stars > Stars || (stars == Stars && time < Time);

    public byte[] ToBytes()
    {
        var text = new StringBuilder(64 + Track.Count * 48);
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("ghost", Kind);
            w.WriteNumber("version", FormatVersion);
            w.WriteString("scene", Scene);
            w.WriteNumber("character", Character);
            w.WriteNumber("stars", Stars);
            w.WriteNumber("time", Time);
            w.WriteStartObject("sources");
            foreach (var kv in Sources) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteNumber("frames", Track.Count);
            w.WriteEndObject();
        }
        text.Append(Encoding.UTF8.GetString(buffer.ToArray())).Append('\n');
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < Track.Count; i++)
        {
            var p = Track.Position(i);
            text.Append('[').Append(Track.Time(i).ToString("R", inv)).Append(',')
                .Append(p.X.ToString("R", inv)).Append(',').Append(p.Y.ToString("R", inv)).Append(',')
                .Append(Track.Turn(i).ToString("R", inv)).Append("]\n");
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Reads the header only (the level select's times); throws <see cref="InvalidDataException"/> for a damaged one.</summary>
    public static GhostRecording ReadHeader(TextReader from, string name) => ReadHeader(from, name, out _);

    /// <summary>Reads a whole recording; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static GhostRecording Read(TextReader from, string name)
    {
        var rec = ReadHeader(from, name, out int frames);
        var track = rec.Track;
        int lineNo = 1;
        for (var line = from.ReadLine(); line != null; line = from.ReadLine())
        {
            lineNo++;
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var e = doc.RootElement;
                double t = e[0].GetDouble();
                float x = e[1].GetSingle(), y = e[2].GetSingle(), turn = e[3].GetSingle();
                if (!double.IsFinite(t) || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(turn)) throw new FormatException("a number is not finite");
                if (track.Count > 0 && t < track.Time(track.Count - 1)) throw new FormatException("its time goes back");
                track.Add(t, new Vector2(x, y), turn);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{name}, line {lineNo.ToString(CultureInfo.InvariantCulture)}: damaged pose ({e.Message})", e);
            }
        }
        if (track.Count != frames) throw new InvalidDataException($"{name}: holds {track.Count} poses but its header says {frames}");
        return rec;
    }

    private static GhostRecording ReadHeader(TextReader from, string name, out int frames)
    {
        var header = from.ReadLine() ?? throw new InvalidDataException($"{name}: empty file");
        try
        {
            using var doc = JsonDocument.Parse(header);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ghost", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != Kind)
                throw new InvalidDataException($"{name}: not a ghost recording");
            int version = root.GetProperty("version").GetInt32();
            if (version != FormatVersion) throw new InvalidDataException($"{name}: ghost format version {version} is not the one this build reads ({FormatVersion})");
            var scene = root.GetProperty("scene").GetString();
            if (string.IsNullOrEmpty(scene)) throw new InvalidDataException($"{name}: names no level");
            double time = root.GetProperty("time").GetDouble();
            if (!double.IsFinite(time) || time < 0) throw new InvalidDataException($"{name}: its time is not a time");
            frames = root.GetProperty("frames").GetInt32();
            if (frames < 0) throw new InvalidDataException($"{name}: a negative number of poses");
            var rec = new GhostRecording(scene, root.GetProperty("character").GetInt32(), root.GetProperty("stars").GetInt32(), time,
                new GhostTrack(Math.Min(frames, 1 << 20)));
            foreach (var kv in root.GetProperty("sources").EnumerateObject()) rec.Sources[kv.Name] = kv.Value.GetString() ?? "";
            return rec;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{name}: damaged header ({e.Message})", e);
        }
    }
}
