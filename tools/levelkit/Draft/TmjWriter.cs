/*
 * Turns a Draft into the JSON text of a Tiled map; the disk is touched only to read templates.
 * Write runs Json twice, first with a blank hash so there is a text to fingerprint, then with the
 * result filled in, and Untouched reverses that to check a file. Json hands out the object ids
 * before it writes anything, then passes one Utf8JsonWriter through the helpers, so the order of
 * calls is the order in the file. Draft positions are in units with y going up from the bottom of
 * the map; the helpers turn them into pixels with y going down from the top.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Rollstar.LevelKit;

/// <summary>
/// Writes a draft as a Tiled map the way Tiled itself saves one (orthogonal, 32-pixel tiles, one
/// space of indent): the theme's three background image layers, a "terrain" layer of polygons with
/// their surface, an "entities" layer whose objects use the templates of assets/templates where
/// there is one (else their class), and the map properties Theme, Music, Gravity and CameraBounds.
/// The file carries the fingerprint of what was drafted ("draftedhash", which Tiled drops when it
/// saves), so drafting again can tell a file nobody touched from one edited since.
/// </summary>
public static partial class TmjWriter
{
    /// <summary>
    /// Also the number of pixels in a unit: Px multiplies by it and TemplatesIn divides by it, so
    /// one unit is one tile.
    /// </summary>
    public const int Tile = 32;

    /// <summary>The camera rig's view: 6 units above and below its centre, 16:9.</summary>
    private const float ViewHalfHeight = 6, ViewHalfWidth = 6 * 16f / 9;

    /// <summary>What a kind's template is: none, a point, or a box of this size (units).</summary>
    public readonly record struct TemplateShape(bool Exists, Vector2? Box);

    /// <summary>The templates of an assets folder by kind.</summary>
    public static Func<string, TemplateShape> TemplatesIn(string assetsRoot)
    {
        // Filled once, before the function is returned, so template files changed later are not
        // seen by it.
        var known = new Dictionary<string, TemplateShape>();
        var folder = Path.Combine(assetsRoot, "templates");
        if (Directory.Exists(folder))
            foreach (var file in Directory.EnumerateFiles(folder, "*.tj"))
            {
                // The try is inside the loop, so one malformed template is skipped and the rest
                // still count. Errors in reading the file itself are not caught.
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(file));
                    var o = doc.RootElement.GetProperty("object");
                    bool point = o.TryGetProperty("point", out var pt) && pt.GetBoolean();
                    // A missing width or height counts as 0, which makes the shape below one
                    // without a box.
                    double w = o.TryGetProperty("width", out var wv) ? wv.GetDouble() : 0, h = o.TryGetProperty("height", out var hv) ? hv.GetDouble() : 0;
                    // The file name without its extension is the kind. An object of 64 by 32
                    // pixels becomes a box of 2 by 1 units; a point, or a side of 0 or less,
                    // leaves the box null.
                    known[Path.GetFileNameWithoutExtension(file)] = new TemplateShape(true, point || w <= 0 || h <= 0 ? null : new Vector2((float)(w / Tile), (float)(h / Tile)));
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { /* not a template we can use: the class is written instead */ }
            }
        // For an unknown kind the default has Exists false and Box null, which makes Entity write
        // the object out in full.
        return kind => known.TryGetValue(kind, out var t) ? t : default;
    }

    public static string Write(Draft d, Func<string, TemplateShape> templates)
    {
        // The hash cannot cover itself, so it is taken over the text with the field empty. Both
        // passes must give the same text apart from that field, or Untouched would fail on a fresh
        // file; keep anything that varies between calls, such as a time, out of Json.
        var text = Json(d, templates, "");
        return Json(d, templates, Fingerprint(text));
    }

    /// <summary>Whether a map file is exactly as drafted (its fingerprint matches its text).</summary>
    public static bool Untouched(string text)
    {
        // The first match is the header's field, since Json writes it ahead of the properties and
        // layers. No match, or an empty hash, counts as touched.
        var m = HashField().Match(text);
        if (!m.Success || m.Groups[1].Value.Length == 0) return false;
        // Cuts out only the hash digits and leaves the empty quotes, which gives back the text of
        // Write's first pass.
        var blank = text[..m.Groups[1].Index] + text[(m.Groups[1].Index + m.Groups[1].Length)..];
        return Fingerprint(blank) == m.Groups[1].Value;
    }

    /// <summary>
    /// Tied to how the indented writer lays out a field, with one space after the colon. A change
    /// of layout or field name here or in Json must be made in both.
    /// </summary>
    [GeneratedRegex("\"draftedhash\": \"([0-9a-f]*)\"")]
    private static partial Regex HashField();

    /// <summary>
    /// Line endings are made \n first, so a checkout that turns them into \r\n does not count as an
    /// edit. The first 16 hex digits of the SHA-256 are kept.
    /// </summary>
    private static string Fingerprint(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n"))))[..16];

    private static string Json(Draft d, Func<string, TemplateShape> templates, string hash)
    {
        // Rounded up to whole tiles, and y is flipped against the rounded height: a draft 29.5
        // high gives a map of 30, and its y = 0 lands on pixel 960, the bottom edge.
        int width = (int)MathF.Ceiling(d.Width), height = (int)MathF.Ceiling(d.Height);
        var ids = new Dictionary<DraftObject, int>();
        int nextId = 1;
        // ToList runs the counter now, so terrain takes the first ids and objects follow. With 3
        // pieces of ground and 2 objects the ids are 1 to 3 and 4 to 5, and nextobjectid is 6. Ids
        // must be complete before writing, because a property may point to an object further down.
        var terrainIds = d.Terrain.Select(_ => nextId++).ToList();
        foreach (var o in d.Objects) ids[o] = nextId++;
        // Grouped, so that a repeated name is no error in itself; Resolve refuses it only when
        // something points to it.
        var byName = d.Objects.Where(o => o.Name.Length > 0).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.ToList());

        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, IndentSize = 1, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("type", "map");
            w.WriteString("version", "1.10");
            w.WriteString("tiledversion", "1.11.2");
            w.WriteString("orientation", "orthogonal");
            w.WriteString("renderorder", "right-down");
            w.WriteBoolean("infinite", false);
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteNumber("tilewidth", Tile);
            w.WriteNumber("tileheight", Tile);
            // One past the last layer id: ImageLayers uses 1 to 3, terrain is 4 and entities 5. A
            // new layer means changing these together.
            w.WriteNumber("nextlayerid", 6);
            w.WriteNumber("nextobjectid", nextId);
            w.WriteString("backgroundcolor", Sky(d.Theme));
            w.WriteNumber("compressionlevel", -1);
            w.WriteString("draftedhash", hash);
            w.WriteStartArray("tilesets");
            w.WriteEndArray();
            w.WriteStartArray("properties");
            Property(w, "Theme", "string", d.Theme);
            Property(w, "Music", "string", d.MusicClip ?? "");
            Property(w, "Gravity", "float", d.Gravity);
            // Without bounds of its own, the camera's centre is kept half a view inside each edge.
            // The y values are then shifted so that the map's top is 0 and its bottom is -height:
            // a map of 100 by 30 gives "10.7, -24, 89.3, -6".
            var b = d.CameraBounds ?? new Vector4(ViewHalfWidth, ViewHalfHeight, width - ViewHalfWidth, height - ViewHalfHeight);
            Property(w, "CameraBounds", "string", $"{N(b.X, 1)}, {N(b.Y - height, 1)}, {N(b.Z, 1)}, {N(b.W - height, 1)}");
            w.WriteEndArray();

            w.WriteStartArray("layers");
            ImageLayers(w, d.Theme, height);
            w.WriteStartObject();
            LayerHead(w, 4, "terrain");
            w.WriteStartArray("objects");
            for (int i = 0; i < d.Terrain.Count; i++) Terrain(w, terrainIds[i], d.Terrain[i], height);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteStartObject();
            LayerHead(w, 5, "entities");
            w.WriteStartArray("objects");
            // The lambda carries the object along so that Resolve can name its sketch line in an
            // error. An object without a kind skips the template lookup.
            foreach (var o in d.Objects) Entity(w, ids[o], o, height, o.Kind.Length > 0 ? templates(o.Kind) : default, name => Resolve(name, o, byName, ids));
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Read only after the writer is disposed, which flushes it into the buffer. The closing
        // newline is part of what is fingerprinted.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// Turns the name after an "@" into an object id. The name must belong to exactly one object;
    /// otherwise a SketchException ends the whole Write, so no text comes back.
    /// </summary>
    private static int Resolve(string name, DraftObject from, Dictionary<string, List<DraftObject>> byName, Dictionary<DraftObject, int> ids)
    {
        if (!byName.TryGetValue(name, out var found)) throw new SketchException($"line {from.SourceLine}: no object named \"{name}\" to point at");
        if (found.Count > 1) throw new SketchException($"line {from.SourceLine}: {found.Count} objects are named \"{name}\"; name the one to point at uniquely");
        return ids[found[0]];
    }

    private static string Sky(string theme) => theme switch
    {
        "desert" => "#FFC98A",
        "snow" => "#BFE3F8",
        "forest" => "#A6DDBA",
        "caves" => "#3A2F52",
        "volcano" => "#7A2E2E",
        "night" => "#1B2766",
        _ => "#8ED3F7",
    };

    private static void LayerHead(Utf8JsonWriter w, int id, string name)
    {
        w.WriteNumber("id", id);
        w.WriteString("name", name);
        w.WriteString("type", "objectgroup");
        w.WriteString("draworder", "index");
        w.WriteNumber("opacity", 1);
        w.WriteBoolean("visible", true);
        w.WriteNumber("x", 0);
        w.WriteNumber("y", 0);
    }

    // The hills sit where they sit in the first levels, for any map height.
    private static void ImageLayers(Utf8JsonWriter w, string theme, int height)
    {
        (string Part, int W, int H, double X, double Y, double F)[] layers =
        [
            ("sky", 1280, 720, -640, -720, 0),
            ("far", 1024, 256, -512, -6.59 + (height - 30) * Tile * 0.12, 0.12),
            ("near", 896, 224, -448, 201.04 + (height - 30) * Tile * 0.35, 0.35),
        ];
        // The far and near offsets grow with the height times their parallax factor: at height 40
        // far sits at -6.59 + 10 * 32 * 0.12 = 31.81 pixels. The sky has factor 0 and keeps its
        // offset.
        int id = 1;
        foreach (var l in layers)
        {
            var name = $"bg.{theme}.{l.Part}";
            w.WriteStartObject();
            w.WriteNumber("id", id++);
            w.WriteString("name", name);
            w.WriteString("type", "imagelayer");
            w.WriteString("image", name + ".png");
            w.WriteNumber("imagewidth", l.W);
            w.WriteNumber("imageheight", l.H);
            w.WriteNumber("offsetx", Math.Round(l.X, 2));
            w.WriteNumber("offsety", Math.Round(l.Y, 2));
            w.WriteNumber("parallaxx", l.F);
            w.WriteNumber("parallaxy", l.F);
            w.WriteBoolean("repeatx", true);
            w.WriteBoolean("repeaty", false);
            w.WriteNumber("opacity", 1);
            w.WriteBoolean("visible", true);
            w.WriteNumber("x", 0);
            w.WriteNumber("y", 0);
            if (l.Part == "sky")
            {
                w.WriteStartArray("properties");
                Property(w, "FillView", "bool", true);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
    }

    private static void Terrain(Utf8JsonWriter w, int id, DraftTerrain t, int height)
    {
        // The first point becomes the object's position and the others are written relative to it,
        // so the list starts at 0, 0. In a map 30 high, a first point (2, 5) gives x 64, y 800,
        // and a next point (4, 6) is written as 64, -32. At least one point is required.
        var first = t.Points[0];
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", t.Name);
        w.WriteString("type", "");
        w.WriteNumber("x", Px(first.X));
        w.WriteNumber("y", Px(height - first.Y));
        w.WriteNumber("width", 0);
        w.WriteNumber("height", 0);
        w.WriteNumber("rotation", 0);
        w.WriteBoolean("visible", true);
        w.WriteStartArray(t.Closed ? "polygon" : "polyline");
        foreach (var p in t.Points) PointJson(w, Px(p.X - first.X), Px(first.Y - p.Y));
        w.WriteEndArray();
        w.WriteStartArray("properties");
        Property(w, "surface", "string", t.Surface);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Entity(Utf8JsonWriter w, int id, DraftObject o, int height, TemplateShape shape, Func<string, int> resolve)
    {
        bool template = shape.Exists;
        w.WriteStartObject();
        w.WriteNumber("id", id);
        // The draft places an object by its centre. In a map 30 high, a 2 by 1 box at (10, 5) gets
        // x = 9 * 32 = 288 and y = 24.5 * 32 = 784.
        double x, y;
        // a box (its own, or its template's) is placed by its top-left corner
        if ((o.Size ?? shape.Box) is { } size)
        {
            x = Px(o.At.X - size.X / 2);
            y = Px(height - o.At.Y - size.Y / 2);
        }
        else
        {
            x = Px(o.At.X);
            y = Px(height - o.At.Y);
        }
        if (template) w.WriteString("template", $"../templates/{o.Kind}.tj");
        // With a template, a field left out is taken from the template, so only what differs is
        // written: a name, a size of its own, or a rotation other than 0.
        if (!template || o.Name.Length > 0) w.WriteString("name", o.Name);
        if (!template) w.WriteString("type", o.Kind);
        w.WriteNumber("x", x);
        w.WriteNumber("y", y);
        if (o.Size is { } s)
        {
            w.WriteNumber("width", Px(s.X));
            w.WriteNumber("height", Px(s.Y));
        }
        else if (!template)
        {
            w.WriteNumber("width", 0);
            w.WriteNumber("height", 0);
        }
        if (!template || o.Rotation != 0) w.WriteNumber("rotation", Math.Round((double)o.Rotation, 3));
        if (!template)
        {
            w.WriteBoolean("visible", true);
            // Marked as a point only when neither a line nor a size gives it a shape.
            if (o.Line == null && o.Size == null) w.WriteBoolean("point", true);
        }
        if (o.Line is { } line)
        {
            w.WriteStartArray("polyline");
            foreach (var p in line) PointJson(w, Px(p.X - o.At.X), Px(o.At.Y - p.Y));
            w.WriteEndArray();
        }
        if (o.Properties.Count > 0)
        {
            w.WriteStartArray("properties");
            foreach (var (name, value) in o.Properties) TypedProperty(w, name, value, resolve);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The first test that fits wins, so the order matters: "3" would also parse as a float, so int
    /// comes first. A whole number too large for int becomes a float, "NaN" stays a string, and
    /// "True" does too, as the case must match.
    /// </summary>
    private static void TypedProperty(Utf8JsonWriter w, string name, string value, Func<string, int> resolve)
    {
        if (value.StartsWith('@')) Property(w, name, "object", resolve(value[1..]));
        else if (value is "true" or "false") Property(w, name, "bool", value == "true");
        else if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) Property(w, name, "int", i);
        else if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && double.IsFinite(f)) Property(w, name, "float", f);
        else if (ColourValue().IsMatch(value)) Property(w, name, "color", value.Length == 7 ? "#ff" + value[1..].ToLowerInvariant() : value.ToLowerInvariant());
        else Property(w, name, "string", value);
    }

    [GeneratedRegex("^#([0-9a-fA-F]{6}|[0-9a-fA-F]{8})$")]
    private static partial Regex ColourValue();

    private static void Property(Utf8JsonWriter w, string name, string type, object value)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        w.WriteString("type", type);
        w.WritePropertyName("value");
        switch (value)
        {
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            // Widening a float to double exposes its binary tail, 0.1 becoming 0.10000000149, so
            // it is rounded to four decimals. Doubles from TypedProperty are written as parsed.
            case float f: w.WriteNumberValue(Math.Round((double)f, 4)); break;
            case double f: w.WriteNumberValue(f); break;
            default: throw new ArgumentException($"a property value of type {value.GetType().Name}");
        }
        w.WriteEndObject();
    }

    private static void PointJson(Utf8JsonWriter w, double x, double y)
    {
        w.WriteStartObject();
        w.WriteNumber("x", x);
        w.WriteNumber("y", y);
        w.WriteEndObject();
    }

    private static double Px(double units) => Math.Round(units * Tile, 2);

    private static string N(float v, int decimals) => Math.Round(v, decimals).ToString(CultureInfo.InvariantCulture);
}
