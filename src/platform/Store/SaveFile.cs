using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Rollstar.Platform.Store;

/// <summary>
/// The save file's format: {"version": 2, "values": {key: number, ...}, "checksum": "..."}. The
/// checksum is SHA-256 over the version and the values, so a flipped bit that still parses (a key
/// renamed, a digit changed) is found out. Version 1 files, written before the checksum, hold only
/// "version" and "values" and still load.
/// </summary>
internal static class SaveFile
{
    public const int Version = 2;

    /// <summary>No real save comes near this (120 levels and a few dozen settings are a few KB); anything larger is not read.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public enum Outcome { Good, Damaged, Newer }

    public readonly record struct Parsed(Outcome Outcome, Dictionary<string, int> Values, int FileVersion, string Reason);

    /// <summary>The file's bytes for these values (in key order) with their checksum.</summary>
    public static byte[] Write(KeyValuePair<string, int>[] sorted)
    {
        using var ms = new MemoryStream(64 + sorted.Length * 24);
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("values");
            foreach (var kv in sorted) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteString("checksum", Checksum(Version, sorted));
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// A key that cannot be written as UTF-8 (a lone half of a surrogate pair) would come back as
    /// another key; such keys are left out of the file.
    /// </summary>
    public static bool CanWrite(string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= key.Length || !char.IsLowSurrogate(key[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    public static Parsed Read(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        Parsed Damaged(string why) => new(Outcome.Damaged, new Dictionary<string, int>(StringComparer.Ordinal), 0, why);
        try
        {
            // The reader checks the UTF-8 itself: a bad byte is damage, not a replacement character.
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (reader.Read()) return Damaged("there is more after the end");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Damaged("it is not a JSON object");
            int version = -1;
            string? checksum = null, unexpected = null;
            JsonElement? valuesElement = null;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "version" && version < 0 && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) version = v;
                else if (p.Name == "checksum" && checksum == null && p.Value.ValueKind == JsonValueKind.String) checksum = p.Value.GetString();
                else if (p.Name == "values" && valuesElement == null && p.Value.ValueKind == JsonValueKind.Object) valuesElement = p.Value;
                else unexpected ??= p.Name;
            }
            // a newer build may have changed anything else, so nothing more is judged
            if (version > Version) return new Parsed(Outcome.Newer, values, version, $"was written by a newer version of the game (save format {version})");
            if (version < 1) return Damaged("it has no format version");
            if (unexpected != null) return Damaged($"it has an unexpected \"{unexpected}\"");
            if (valuesElement is not { } vals) return Damaged("it has no values");
            foreach (var kv in vals.EnumerateObject())
            {
                if (kv.Value.ValueKind != JsonValueKind.Number || !kv.Value.TryGetInt32(out var n)) return Damaged($"the value of \"{kv.Name}\" is not a whole number");
                if (!values.TryAdd(kv.Name, n)) return Damaged($"the key \"{kv.Name}\" is there twice");
            }
            if (version == 1)
            {
                if (checksum != null) return Damaged("a version 1 save has no checksum");
            }
            else
            {
                if (checksum == null) return Damaged("its checksum is missing");
                var sorted = values.ToArray();
                Array.Sort(sorted, (a, b) => string.CompareOrdinal(a.Key, b.Key));
                if (!string.Equals(checksum, Checksum(version, sorted), StringComparison.Ordinal)) return Damaged("its checksum does not match its contents");
            }
            return new Parsed(Outcome.Good, values, version, "");
        }
        catch (JsonException e)
        {
            return Damaged("it is not valid JSON: " + e.Message.Split('\n')[0]);
        }
        catch (InvalidOperationException e)
        {
            // a key that is not valid text (bad UTF-8, a lone surrogate escape)
            return Damaged("it holds a key that is not valid text: " + e.Message);
        }
    }

    /// <summary>Hex SHA-256 of the version and each key (as UTF-8, length first) with its value.</summary>
    private static string Checksum(int version, KeyValuePair<string, int>[] sorted)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, version);
        hash.AppendData(four);
        byte[] key = new byte[256];
        foreach (var kv in sorted)
        {
            int len = Encoding.UTF8.GetByteCount(kv.Key);
            if (len > key.Length) key = new byte[len];
            Encoding.UTF8.GetBytes(kv.Key, key);
            BinaryPrimitives.WriteInt32LittleEndian(four, len);
            hash.AppendData(four);
            hash.AppendData(key, 0, len);
            BinaryPrimitives.WriteInt32LittleEndian(four, kv.Value);
            hash.AppendData(four);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
