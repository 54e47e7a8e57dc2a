/*
 * Turns a Tiled map on disk into a TiledMap held in memory. ReadMap loads the map, checks it,
 * reads its tilesets and then walks the layer tree, where ReadObject joins an object with its
 * template and its tile. JSON files come in through Load, and JsonFields wraps the elements so
 * that an error can name the file, the object and the field. The first bad value throws and ends
 * the read, so no half-read map is returned. Tilesets must be read and sorted before the layers,
 * because objects look up their gid in them. The caches and the file list are shared state that
 * lasts for one ReadMap call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Reads Tiled's JSON formats (.tmj maps, .tj templates, .tsj tilesets) as saved by Tiled 1.8 to
/// 1.11: "type" or "class" for an object's kind, templates merged with the instance's overrides,
/// group layers flattened, gid flip bits masked. XML files and maps older than 1.2 are refused
/// with a message that says what to do.
/// </summary>
internal sealed class TiledReader
{
    /// <summary>
    /// The top four bits of a gid are flags and the low 28 are the tile number: 0x80000004 is tile
    /// 4 flipped horizontally. The flags must be masked off before a gid is compared with a
    /// tileset's first gid.
    /// </summary>
    private const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000, FlipHex = 0x10000000;

    /// <summary>
    /// The depth limit also bounds the recursion of ReadLayer: a nested group costs two levels, its
    /// object and its "layers" array. Deeper text fails in Load as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    private readonly string _assetsRoot;
    /// <summary>
    /// Keyed by the template's full path, so a template placed many times is loaded once per map.
    /// Tileset is null when the template has no "tileset" entry.
    /// </summary>
    private readonly Dictionary<string, (JsonElement Object, TiledTileset? Tileset)> _templates = new();
    /// <summary>
    /// Keyed by full path and first gid together, see ReadExternalTileset.
    /// </summary>
    private readonly Dictionary<string, TiledTileset> _tilesets = new();
    /// <summary>
    /// Full paths of the files read for the current map, the map itself first. It ends up in
    /// TiledMap.Files, from which the scene builder declares its dependencies.
    /// </summary>
    private readonly List<string> _files = new();

    public TiledReader(string assetsRoot) => _assetsRoot = assetsRoot;

    /// <summary>
    /// Gives the path used in messages, with forward slashes on every system: "levels\a.tmj" under
    /// the assets folder is reported as "levels/a.tmj".
    /// </summary>
    public string Rel(string full) => Path.GetRelativePath(_assetsRoot, full).Replace('\\', '/');

    public TiledMap ReadMap(string path)
    {
        // Without this a second read would take templates and tilesets from memory, miss changes
        // made to them on disk, and leave them out of the new file list.
        _templates.Clear();
        _tilesets.Clear();
        _files.Clear();
        var full = Path.GetFullPath(path);
        var root = Load(full, "map");
        var f = new JsonFields(root, Rel(full));
        // Checked before the other fields, so that an old map is answered with how to upgrade it
        // and not with a complaint about some field it wrote differently.
        CheckVersion(f);
        var orientation = f.String("orientation", "orthogonal");
        if (orientation != "orthogonal")
            throw f.Error("orientation", $"is \"{orientation}\"; only orthogonal maps are supported");
        int tw = f.Int("tilewidth"), th = f.Int("tileheight");
        if (tw <= 0) throw f.Error("tilewidth", "should be a positive number of pixels (it is the size of one world unit)");
        if (th <= 0) throw f.Error("tileheight", "should be a positive number of pixels");
        // An empty colour means the map sets none and is let through. The text is only checked
        // here and stored as it stands; the scene builder parses it again.
        var bg = f.String("backgroundcolor");
        if (bg.Length > 0 && !Color.TryParse(bg, out _)) throw f.Error("backgroundcolor", $"should be \"#RRGGBB\" or \"#AARRGGBB\", not \"{bg}\"");

        // Tileset and template paths in the map are relative to the folder of the map, not to the
        // assets folder.
        var folder = Path.GetDirectoryName(full)!;
        var tilesets = new List<TiledTileset>();
        if (f.Array("tilesets") is { } tsArray)
            foreach (var ts in tsArray.EnumerateArray())
                tilesets.Add(ReadTilesetEntry(ts, folder, f.File));
        // TileOf takes the last tileset whose first gid is not above the gid, which is right only
        // in ascending order.
        tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));

        var layers = new List<TiledLayer>();
        // One set for the whole layer tree, so two objects with the same id are caught even when
        // they lie in different layers.
        var ids = new HashSet<int>();
        // The outermost layers start from values that change nothing: visible, opacity and
        // parallax 1, offsets 0, not terrain.
        if (f.Array("layers") is { } layerArray)
            foreach (var l in layerArray.EnumerateArray())
                ReadLayer(l, f.File, folder, tilesets, layers, ids, new Inherited(true, 1, 0, 0, 1, 1, false));

        // Files is given a copy, since _files is cleared by the next ReadMap.
        return new TiledMap
        {
            Path = full,
            Version = VersionText(f),
            Class = f.String("class"),
            Width = f.Int("width"),
            Height = f.Int("height"),
            TileWidth = tw,
            TileHeight = th,
            Infinite = f.Bool("infinite"),
            BackgroundColor = bg,
            ParallaxOriginX = f.Number("parallaxoriginx"),
            ParallaxOriginY = f.Number("parallaxoriginy"),
            Properties = ReadProperties(f),
            Tilesets = tilesets,
            Layers = layers,
            Files = _files.ToList(),
        };
    }

    /// <summary>
    /// What a layer takes over from the groups around it. Offsets add, opacity and parallax
    /// multiply, one hidden group hides all inside it, and one terrain group makes all inside it
    /// terrain.
    /// </summary>
    private readonly record struct Inherited(bool Visible, double Opacity, double OffsetX, double OffsetY, double ParallaxX, double ParallaxY, bool Terrain);

    // ---------- files ----------

    private JsonElement Load(string full, string expectedType)
    {
        var rel = Rel(full);
        // Judged by the extension before the disk is touched, so the advice on converting is given
        // even if the file does not exist. Lower-casing lets ".TMX" count too.
        var ext = Path.GetExtension(full).ToLowerInvariant();
        if (ext is ".tmx" or ".tsx" or ".tx")
            throw new LevelDataException(new LevelProblem(rel, null, null, null,
                "is a Tiled XML file; we read JSON only: in Tiled, save it as " + (ext == ".tmx" ? ".tmj" : ext == ".tsx" ? ".tsj" : ".tj")));
        // Reading a folder as text would fail with an access error that hides the real mistake.
        if (Directory.Exists(full)) throw new LevelDataException(new LevelProblem(rel, null, null, null, $"is a folder; a {expectedType} file was expected here"));
        string text;
        try { text = File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelDataException(new LevelProblem(rel, null, null, null, "cannot be read: " + e.Message));
        }
        // Reached only once the text has been read. A cached template or tileset does not pass
        // here again, so reuse adds no second entry.
        _files.Add(full);
        // Catches XML saved under a JSON extension. An empty file passes this test and is refused
        // by the parser below.
        var trimmed = text.AsSpan().TrimStart();
        if (trimmed.Length > 0 && trimmed[0] == '<')
            throw new LevelDataException(new LevelProblem(rel, null, null, null, "is an XML file; we read Tiled's JSON format only: save it as JSON (.tmj, .tsj, .tj)"));
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            // The document is disposed at the end of this block and its elements die with it; the
            // clone lives on in the caches and in the property values.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, so 1 is added to match what an editor shows.
            throw new LevelDataException(new LevelProblem(rel, null, null, null, $"is not valid JSON (line {e.LineNumber + 1}): {FirstLine(e.Message)}"));
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw new LevelDataException(new LevelProblem(rel, null, null, null, "should hold a JSON object"));
        // Stops a file used in the wrong place, such as a template opened as a map. A file with no
        // "type", or one that is not text, is let through.
        if (root.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() != expectedType)
            throw new LevelDataException(new LevelProblem(rel, null, null, "type", $"is \"{t.GetString()}\"; a {expectedType} file was expected here"));
        return root;
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }

    /// <summary>
    /// Gives the version as written: text by its content, a number by its raw digits, "" when there
    /// is none.
    /// </summary>
    private static string VersionText(JsonFields f)
    {
        if (!f.TryGet("version", out var v)) return "";
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();
    }

    /// <summary>
    /// Refuses versions below 1.2. A map with no version passes, and so does text whose first part
    /// is not a whole number, since there is nothing to compare.
    /// </summary>
    private static void CheckVersion(JsonFields f)
    {
        if (!f.TryGet("version", out var v)) return;
        bool old;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // Tiled 1.2 … 1.5 wrote the version as a number
            if (!v.TryGetDouble(out var d)) throw f.Error("version", "is not a version");
            // The small margin keeps rounding from refusing 1.2 itself.
            old = d < 1.2 - 1e-9;
        }
        else if (v.ValueKind == JsonValueKind.String)
        {
            // Text is compared part by part because "1.10" is newer than "1.2": its minor part is
            // 10. Read as a number it would be 1.1 and be refused.
            var parts = v.GetString()!.Split('.');
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var major)) return;
            // A missing or unreadable minor part counts as 0, so "1" is refused as older than 1.2
            // while "2" passes.
            int minor = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
            old = major < 1 || (major == 1 && minor < 2);
        }
        else throw f.Error("version", $"should be text such as \"1.10\", not {JsonFields.Show(v)}");
        if (old)
            throw f.Error("version", $"is {VersionText(f)}: the map was saved by a Tiled older than 1.2; open it in a newer Tiled and save it again");
    }

    // ---------- tilesets ----------

    private TiledTileset ReadTilesetEntry(JsonElement entry, string folder, string file)
    {
        // Serves the tilesets of a map and the one of a template. The entry either points to a
        // file by "source" or holds the tileset itself; folder is that of the file the entry
        // stands in.
        var f = new JsonFields(entry, file);
        int firstGid = f.Int("firstgid", -1);
        // A missing first gid reads as -1 and is refused here too. 0 cannot be a first gid because
        // gid 0 means "no tile".
        if (firstGid < 1) throw f.Error("firstgid", "every tileset of a map needs a first gid of 1 or more");
        if (f.OwnHas("source"))
        {
            var source = f.String("source");
            var full = LevelPaths.ResolveInside(_assetsRoot, folder, source, out var error) ?? throw f.Error("source", error!);
            return ReadExternalTileset(full, firstGid);
        }
        return ReadTileset(f, firstGid, file);
    }

    private TiledTileset ReadExternalTileset(string full, int firstGid)
    {
        // The first gid is stored in the tileset, so the same file used from 1 and from 101 needs
        // two objects; by path alone the second use would get the wrong tile numbers.
        var key = full + "#" + firstGid;
        if (_tilesets.TryGetValue(key, out var known)) return known;
        var root = Load(full, "tileset");
        var ts = ReadTileset(new JsonFields(root, Rel(full)), firstGid, Rel(full));
        _tilesets[key] = ts;
        return ts;
    }

    private static TiledTileset ReadTileset(JsonFields f, int firstGid, string file)
    {
        // Holds only the tiles the file lists, by local id; TileOf makes up the rest. If an id is
        // listed twice, the later entry replaces the earlier.
        var tiles = new Dictionary<int, TiledTile>();
        if (f.Array("tiles") is { } arr)
            foreach (var t in arr.EnumerateArray())
            {
                var tf = new JsonFields(t, file);
                int id = tf.Int("id", -1);
                if (id < 0) throw tf.Error("id", "every tile needs an id of 0 or more");
                var kind = tf.String("type");
                if (kind.Length == 0) kind = tf.String("class");
                tiles[id] = new TiledTile { Id = id, Kind = kind, Properties = ReadProperties(tf) };
            }
        return new TiledTileset { FirstGid = firstGid, Name = f.String("name"), TileCount = f.Int("tilecount"), File = file, Tiles = tiles };
    }

    private static TiledTile? TileOf(uint gid, IReadOnlyList<TiledTileset> tilesets, JsonFields f)
    {
        // Expects a gid without flip bits, not 0, and tilesets in ascending order. With first gids
        // 1 and 101, gid 150 matches both, the later one wins, and its local id is 49.
        TiledTileset? owner = null;
        foreach (var ts in tilesets)
            if (ts.FirstGid <= gid) owner = ts;
        if (owner == null) throw f.Error("gid", $"tile {gid} belongs to no tileset of the map");
        int local = (int)(gid - (uint)owner.FirstGid);
        // Local ids run from 0 to TileCount - 1: with 50 tiles from gid 101, gid 150 is the last
        // and 151 is refused. A TileCount of 0 turns the check off.
        if (owner.TileCount > 0 && local >= owner.TileCount)
            throw f.Error("gid", $"tile {gid} is past the end of tileset \"{owner.Name}\"");
        // A tile without an entry still gives an object, with no properties. Null would make
        // ReadObject take it for something other than a tile.
        return owner.Tiles.TryGetValue(local, out var tile) ? tile : new TiledTile { Id = local };
    }

    // ---------- templates ----------

    private (JsonElement Object, TiledTileset? Tileset) ReadTemplate(string full)
    {
        if (_templates.TryGetValue(full, out var known)) return known;
        var root = Load(full, "template");
        var f = new JsonFields(root, Rel(full));
        if (!f.TryGet("object", out var obj) || obj.ValueKind != JsonValueKind.Object)
            throw f.Error("object", "a template holds one object");
        TiledTileset? ts = null;
        // The tileset path is relative to the template's folder, and its first gid belongs to the
        // numbering of the template, not to that of the map.
        if (f.TryGet("tileset", out var tsEntry))
            ts = ReadTilesetEntry(tsEntry, Path.GetDirectoryName(full)!, f.File);
        var result = (obj, ts);
        _templates[full] = result;
        return result;
    }

    // ---------- layers and objects ----------

    private void ReadLayer(JsonElement l, string file, string folder, List<TiledTileset> tilesets, List<TiledLayer> into, HashSet<int> ids, Inherited up)
    {
        // Appends to one flat list in document order, a group before its children. That order
        // matters: the scene builder uses an image layer's place in the list as its drawing order.
        var f = new JsonFields(l, file);
        var name = f.String("name");
        var type = f.String("type");
        if (type.Length == 0) throw Layer(f, name, "type", "every layer needs a type");
        var cls = f.String("class");
        // Combined once here and handed down, so children need not know their groups. A layer of
        // opacity 0.5 in a group of 0.5 gets 0.25; offsets of 10 and 5 give 15.
        var here = new Inherited(
            up.Visible && f.Bool("visible", true),
            up.Opacity * f.Number("opacity", 1),
            up.OffsetX + f.Number("offsetx"),
            up.OffsetY + f.Number("offsety"),
            up.ParallaxX * f.Number("parallaxx", 1),
            up.ParallaxY * f.Number("parallaxy", 1),
            up.Terrain || IsTerrain(name) || IsTerrain(cls));

        if (type == "group")
        {
            // The group keeps an entry with its own properties but no objects; its children follow
            // as layers of their own.
            into.Add(MakeLayer(f, name, type, cls, here, []));
            if (f.Array("layers") is { } children)
                foreach (var c in children.EnumerateArray()) ReadLayer(c, file, folder, tilesets, into, ids, here);
            return;
        }

        // Stays empty for tile and image layers, which are still added.
        var objects = new List<TiledObject>();
        if (type == "objectgroup" && f.Array("objects") is { } arr)
            foreach (var o in arr.EnumerateArray())
            {
                var obj = ReadObject(o, file, folder, tilesets);
                if (!ids.Add(obj.Id)) throw new LevelDataException(new LevelProblem(file, obj.Id, obj.Name, "id", "another object of the map has the same id"));
                objects.Add(obj);
            }
        into.Add(MakeLayer(f, name, type, cls, here, objects));
    }

    /// <summary>
    /// Names the layer inside the message, because a LevelProblem has places for an object's id and
    /// name but none for a layer's.
    /// </summary>
    private static LevelDataException Layer(JsonFields f, string name, string field, string message) =>
        new(new LevelProblem(f.File, null, null, field, $"layer \"{name}\": {message}"));

    /// <summary>
    /// The whole name or class must match, in any case: "Terrain" counts, "terrain 2" does not.
    /// </summary>
    private static bool IsTerrain(string s) => string.Equals(s, "terrain", StringComparison.OrdinalIgnoreCase);

    private static TiledLayer MakeLayer(JsonFields f, string name, string type, string cls, Inherited here, List<TiledObject> objects) => new()
    {
        Id = f.Int("id"),
        Name = name,
        Type = type,
        Class = cls,
        Visible = here.Visible,
        Opacity = here.Opacity,
        OffsetX = here.OffsetX,
        OffsetY = here.OffsetY,
        ParallaxX = here.ParallaxX,
        ParallaxY = here.ParallaxY,
        IsTerrain = here.Terrain,
        TintColor = f.String("tintcolor"),
        Properties = ReadProperties(f),
        Objects = objects,
        Image = type == "imagelayer" ? f.String("image") : "",
        RepeatX = f.Bool("repeatx"),
        RepeatY = f.Bool("repeaty"),
        ImageWidth = f.Int("imagewidth"),
        ImageHeight = f.Int("imageheight"),
    };

    private TiledObject ReadObject(JsonElement o, string file, string folder, List<TiledTileset> tilesets)
    {
        // Three views of the object are used below: own is what the instance wrote, t is the
        // template alone, and f is the instance with the template behind it. Where rank matters
        // the code asks own or t, elsewhere f.
        var own = new JsonFields(o, file);
        int id = own.Int("id", -1);
        var ownName = own.String("name");
        // Built again now that id and name are known, so that later errors can name the object.
        own = new JsonFields(o, file, id, ownName);
        if (id <= 0) throw own.Error("id", "every object of a map needs an id of 1 or more");

        // A default element has the kind Undefined, which is how t below tells that there is no
        // template.
        JsonElement templateObject = default;
        TiledTileset? templateTileset = null;
        string? templatePath = null;
        if (own.OwnHas("template"))
        {
            templatePath = own.String("template");
            var full = LevelPaths.ResolveInside(_assetsRoot, folder, templatePath, out var error) ?? throw own.Error("template", error!);
            (templateObject, templateTileset) = ReadTemplate(full);
        }
        var f = new JsonFields(o, file, id, ownName, templateObject);
        // Carries the map's file and the instance's id, so a bad value in the template is reported
        // against the object that uses it.
        var t = templateObject.ValueKind == JsonValueKind.Object ? new JsonFields(templateObject, file, id, ownName) : (JsonFields?)null;

        // the kind: the object's own type, its class (Tiled 1.9), the template's, the tile's
        var kind = NonEmpty(own.String("type"), own.String("class"), t?.String("type") ?? "", t?.String("class") ?? "");

        uint gid = 0;
        TiledTile? tile = null;
        if (f.TryGet("gid", out var g))
        {
            // The kind is tested first because TryGetUInt32 throws on anything but a number. It
            // must be unsigned: a horizontal flip alone gives 2147483648, more than an int holds.
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out gid))
                throw f.Error("gid", $"should be a tile number (0 … 4294967295), not {JsonFields.Show(g)}");
            uint bare = gid & ~(FlipH | FlipV | FlipD | FlipHex);
            // Tile number 0 is no tile, so the object gets its shape from the other fields.
            if (bare != 0)
            {
                // a gid the instance writes is the map's; one only the template has is the template's
                var sets = !own.OwnHas("gid") && templateTileset != null ? new List<TiledTileset> { templateTileset } : tilesets;
                tile = TileOf(bare, sets, f);
            }
        }
        // The tile's kind ranks last, used only if neither object nor template names one.
        if (kind.Length == 0 && tile != null) kind = tile.Kind;

        // The order decides when several marks are present: a tile wins over an outline. Rectangle
        // comes last as the shape without a mark of its own.
        TiledShape shape;
        IReadOnlyList<Vector2> points = [];
        if (tile != null) shape = TiledShape.Tile;
        else if (f.TryGet("polygon", out _)) { shape = TiledShape.Polygon; points = ReadPoints(f, "polygon"); }
        else if (f.TryGet("polyline", out _)) { shape = TiledShape.Polyline; points = ReadPoints(f, "polyline"); }
        else if (f.Bool("ellipse")) shape = TiledShape.Ellipse;
        else if (f.Bool("point")) shape = TiledShape.Point;
        else if (f.TryGet("text", out _)) shape = TiledShape.Text;
        else shape = TiledShape.Rectangle;

        // properties by rank: the tile's, then the template's, then the object's own
        var props = new List<TiledProperty>();
        // Later merges win by name: speed 1 on the tile and 2 on the template gives 2, unless the
        // object sets its own.
        if (tile != null) Merge(props, tile.Properties);
        if (t != null) Merge(props, ReadProperties(t.Value));
        Merge(props, ReadProperties(own));

        double w = f.Number("width"), h = f.Number("height");
        if (w < 0 || h < 0) throw f.Error(w < 0 ? "width" : "height", "should not be negative");
        // Asks whether the name is present, not whether it is filled, so an instance that writes
        // "" stays nameless and does not get the template's name.
        var name = own.OwnHas("name") ? ownName : t?.String("name") ?? "";
        return new TiledObject
        {
            Id = id,
            Name = name,
            Kind = kind,
            X = f.Number("x"),
            Y = f.Number("y"),
            Width = w,
            Height = h,
            Rotation = f.Number("rotation"),
            Visible = f.Bool("visible", true),
            Shape = shape,
            Points = points,
            Gid = gid & ~(FlipH | FlipV | FlipD | FlipHex),
            FlipHorizontal = (gid & FlipH) != 0,
            FlipVertical = (gid & FlipV) != 0,
            FlipDiagonal = (gid & FlipD) != 0,
            Tile = tile,
            Template = templatePath,
            Properties = props,
        };
    }

    /// <summary>
    /// Gives the first non-empty text, so the order of the arguments is their rank; "" when all are
    /// empty.
    /// </summary>
    private static string NonEmpty(params string[] options)
    {
        foreach (var s in options)
            if (!string.IsNullOrEmpty(s)) return s;
        return "";
    }

    private static List<Vector2> ReadPoints(JsonFields f, string field)
    {
        // The caller must have seen that the field exists. Points stay in Tiled's pixels, relative
        // to the object; the scene builder converts them.
        var list = new List<Vector2>();
        foreach (var p in f.Array(field)!.Value.EnumerateArray())
        {
            var pf = new JsonFields(p, f.File, f.Id, f.Name);
            list.Add(new Vector2((float)pf.Number("x"), (float)pf.Number("y")));
        }
        return list;
    }

    private static void Merge(List<TiledProperty> into, IReadOnlyList<TiledProperty> over)
    {
        foreach (var p in over)
        {
            // Replaces the whole property, type included, at its old place, so the order of first
            // mention is kept.
            int i = into.FindIndex(q => q.Name == p.Name);
            if (i >= 0) into[i] = p; else into.Add(p);
        }
    }

    /// <summary>
    /// Stand in for a property saved without a value. The "string" entry must stay, as it also
    /// serves types not listed here.
    /// </summary>
    private static readonly Dictionary<string, JsonElement> Defaults = new()
    {
        ["string"] = Parse("\"\""), ["file"] = Parse("\"\""), ["color"] = Parse("\"\""),
        ["int"] = Parse("0"), ["float"] = Parse("0"), ["object"] = Parse("0"), ["bool"] = Parse("false"),
        ["class"] = Parse("{}"), ["list"] = Parse("[]"),
    };

    private static JsonElement Parse(string json)
    {
        using var d = JsonDocument.Parse(json);
        return d.RootElement.Clone();
    }

    /// <summary>
    /// Shared by maps, layers, tiles, templates and objects. Having no properties gives an empty
    /// list, and order and repeated names are kept as written.
    /// </summary>
    public static IReadOnlyList<TiledProperty> ReadProperties(JsonFields f)
    {
        if (!f.TryGet("properties", out var props)) return [];
        if (props.ValueKind == JsonValueKind.Object)
            throw f.Error("properties", "are written as an object, as Tiled did before version 1.2; open the file in a newer Tiled and save it again");
        if (props.ValueKind != JsonValueKind.Array) throw f.Error("properties", $"should be a list, not {JsonFields.Show(props)}");
        var list = new List<TiledProperty>();
        foreach (var p in props.EnumerateArray())
        {
            var pf = new JsonFields(p, f.File, f.Id, f.Name);
            var name = pf.String("name");
            if (name.Length == 0) throw pf.Error("properties", "a property has no name");
            var type = pf.String("type", "string");
            var ptype = pf.String("propertytype");
            if (!pf.TryGet("value", out var value))
                value = Defaults.TryGetValue(type, out var d) ? d : Defaults["string"];
            // An empty property type becomes null, so readers have one case for "none".
            list.Add(new TiledProperty(name, type, ptype.Length == 0 ? null : ptype, value));
        }
        return list;
    }
}
