/*
 * Builds the scene in phases that must keep their order. Build first makes the "level" object and
 * binds the map's properties, then creates an object for each usable image layer, terrain shape
 * and entity, and only then binds the properties queued in _pending, when _byId knows the objects
 * they may refer to. Required settings and entity colliders are checked last, on the final values.
 * Problems are collected and not thrown, so one bad object does not hide the others. SettingBinder
 * is handed this builder and resolves references through ResolvePath and ResolveId, which rely on
 * _current and _byId.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Rollstar.Platform.Core;
using Rollstar.Platform.Physics;
using Rollstar.Platform.Rendering;

namespace Rollstar.Platform.Levels;

/// <summary>
/// Turns a Tiled map into the objects of a scene:
/// - the map's own properties fill the LevelSettings of the object "level";
/// - objects on terrain layers become static colliders on the ground layer, drawn as TerrainShape;
/// - image layers become ParallaxLayer backgrounds;
/// - every other object becomes an instance of the prefab its kind names (or a plain object when it
///   has no kind), and its properties override the prefab's settings by name.
/// Properties are bound after every layer is read, so a reference may point at any object of the map.
/// </summary>
internal sealed partial class TiledSceneBuilder : LevelBuilder
{
    /// <summary>
    /// Corners of a terrain ellipse, one every 11.25 degrees.
    /// </summary>
    private const int EllipseSegments = 32;

    private readonly PrefabLibrary _library;
    private readonly TiledMap _map;
    /// <summary>
    /// Pixels per world unit; lengths from Tiled are divided by it. Being a float, it also keeps
    /// the integer map sizes from being cut off in the division.
    /// </summary>
    private readonly float _ppu;
    private readonly string _folder;
    /// <summary>
    /// A null value means the object is in the map but could not be made; a missing key means there
    /// is no such object. ResolveId words its error by that difference.
    /// </summary>
    private readonly Dictionary<int, SceneObject?> _byId = new();
    /// <summary>
    /// Properties waiting until all layers are built. Id is null for image layers, whose Where text
    /// names the layer in messages instead.
    /// </summary>
    private readonly List<(SceneObject Target, int? Id, string? Name, string Where, IReadOnlyList<TiledProperty> Properties)> _pending = new();
    /// <summary>
    /// Compared by identity, since it is about one particular instance. Objects without a prefab
    /// are absent and get no "nearest field" hint.
    /// </summary>
    private readonly Dictionary<SceneObject, CompiledPrefab> _prefabOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The objects whose colliders are checked at the end. Terrain is not among them, as
    /// BuildTerrain judges the outline itself.
    /// </summary>
    private readonly List<(SceneObject Object, int Id, string Name)> _entities = new();
    /// <summary>
    /// The object "$root" stands for while a value is being bound. It is null between bindings, and
    /// ResolvePath then refuses any path.
    /// </summary>
    private SceneObject? _current;
    /// <summary>
    /// Runs on across layers, so terrain made later gets a higher order; a refused shape uses up no
    /// number.
    /// </summary>
    private int _order;

    public TiledSceneBuilder(PrefabLibrary library, TiledMap map, string file) : base(library, file)
    {
        _library = library;
        _map = map;
        _ppu = map.PixelsPerUnit;
        _folder = Path.GetDirectoryName(map.Path)!;
        foreach (var f in map.Files) Depend(f);
        foreach (var f in library.IndexFolders) Depend(f);
    }

    /// <summary>
    /// Records the problem and lets the build go on; the caller must skip the bad part itself.
    /// </summary>
    private void Problem(int? id, string? name, string? field, string message) => Add(new LevelProblem(File, id, name, field, message));

    public SceneObject Build()
    {
        var container = new SceneObject("scene");
        // 100 tiles of 16 pixels at 16 pixels per unit make 100 units. Tiled's y grows downwards
        // and the world's upwards, so the map spans x from 0 to w and y from -h to 0.
        float w = _map.Width * _map.TileWidth / _ppu, h = _map.Height * _map.TileHeight / _ppu;
        var settings = new LevelSettings
        {
            PixelsPerUnit = _ppu,
            MapSize = new Vector2(w, h),
            CameraBounds = new Vector4(0, -h, w, 0),
            GroundLayer = _library.Layers.Terrain,
        };
        // Set before the map's properties are bound, so that a property for the background wins
        // over the map's own colour.
        if (Color.TryParse(_map.BackgroundColor, out var bg)) settings.Background = bg;
        var level = new SceneObject("level", "level");
        level.Add(settings);
        level.SetParent(container, keepWorld: false);
        // the map's own properties first: the ground layer must be known before terrain is made
        _current = level;
        BindProperties(level, null, null, "map property: ", _map.Properties);
        _current = null;

        for (int li = 0; li < _map.Layers.Count; li++)
        {
            // Other types, such as groups and tile layers, make no object here; the children of a
            // group are layers of their own in this list.
            var layer = _map.Layers[li];
            if (layer.Type == "imagelayer") BuildImageLayer(layer, li, container);
            else if (layer.Type == "objectgroup")
                foreach (var o in layer.Objects)
                {
                    if (layer.IsTerrain) BuildTerrain(o, layer, settings.GroundLayer, container);
                    else BuildEntity(o, layer, container);
                }
        }

        foreach (var (target, id, name, where, props) in _pending)
        {
            // Must be set for each target, or "$root" in a value would find no object.
            _current = target;
            BindProperties(target, id, name, where, props);
        }
        _current = null;
        // only now is every reference the map gives bound
        foreach (var (target, id, name, _, _) in _pending)
            if (id != null) RequiredSettings.Check(target, (field, message) => Problem(id, name, field, message));
        // the shapes as set by the prefab, the Tiled object's size or outline and its properties
        foreach (var (o, id, name) in _entities)
            CheckColliders(o, (_, member, why) => Problem(id, name, member, why));
        // Returned even when problems were added; objects that could not be made are simply not in
        // it.
        return container;
    }

    // ---------- entities ----------

    private void BuildEntity(TiledObject t, TiledLayer layer, SceneObject container)
    {
        SceneObject o;
        CompiledPrefab? prefab = null;
        // Without a kind it is a plain object that only carries a name, a place and its
        // properties.
        if (t.Kind.Length == 0) o = new SceneObject(t.Name.Length > 0 ? t.Name : "object");
        else
        {
            prefab = _library.Get(t.Kind, out var error);
            if (prefab == null)
            {
                Problem(t.Id, t.Name, "class", error!);
                // Noted as null, so a reference to it says that it could not be made and not that
                // it does not exist.
                _byId[t.Id] = null;
                return;
            }
            Use(prefab);
            // The changes below go to a copy, so the template can serve the next object of the
            // same kind.
            o = Cloner.Copy(prefab.Template);
            if (t.Name.Length > 0) o.Name = t.Name;
        }

        var at = TiledPlacement.Origin(t, layer.OffsetX, layer.OffsetY, _ppu);
        // The map gives only x and y; depth stays as the prefab set it. Rotation is likewise added
        // to the prefab's: 10 degrees there and 20 on the map make 30.
        o.Placement.LocalPosition = new Vector3(at, o.Placement.LocalPosition.Z);
        o.Placement.LocalRotation += TiledPlacement.Rotation(t);
        // Only ever switches off: a visible map object does not wake a prefab that starts
        // inactive.
        if (!t.Visible || !layer.Visible) o.SetActive(false);

        if (prefab != null)
        {
            if (prefab.TakesSize.Count > 0 && t.Width > 0 && t.Height > 0 && t.Shape is TiledShape.Rectangle or TiledShape.Ellipse or TiledShape.Tile)
            {
                // In world units: 32 by 16 pixels at 16 per unit gives [2, 1]. It is applied now
                // and the properties later, so a size the designer sets by name wins over the
                // drawn one.
                var size = Json($"[{F(t.Width / _ppu)}, {F(t.Height / _ppu)}]");
                foreach (var member in prefab.TakesSize) Hint(o, prefab, "tiled.size", member, size);
            }
            if (prefab.TakesOutline.Count > 0 && t.Shape is TiledShape.Polygon or TiledShape.Polyline)
            {
                // Written as JSON so that an outline goes through the same binder as any other
                // setting.
                var outline = Json("[" + string.Join(", ", t.Points.Select(p => TiledPlacement.ToLocal(p, _ppu)).Select(p => $"[{F(p.X)}, {F(p.Y)}]")) + "]");
                foreach (var member in prefab.TakesOutline) Hint(o, prefab, "tiled.outline", member, outline);
            }
        }
        if ((t.FlipHorizontal || t.FlipVertical) && o.Get<SpriteRenderer>() is { } sprite)
        {
            // Toggles and does not set, so flipping a prefab that is already flipped turns it
            // back.
            if (t.FlipHorizontal) sprite.FlipX = !sprite.FlipX;
            if (t.FlipVertical) sprite.FlipY = !sprite.FlipY;
        }

        o.SetParent(container, keepWorld: false);
        _byId[t.Id] = o;
        if (prefab != null) _prefabOf[o] = prefab;
        _pending.Add((o, t.Id, t.Name, "", t.Properties));
        _entities.Add((o, t.Id, t.Name));
    }

    /// <summary>
    /// Binds a value taken from the drawn shape to a member the prefab asked for. A failure is
    /// reported against the prefab's file, because the request stands there and not in the map.
    /// </summary>
    private void Hint(SceneObject o, CompiledPrefab prefab, string hint, string member, JsonElement value)
    {
        _current = o;
        var error = SettingBinder.Apply(o, member, SettingValue.FromJson(value), this);
        _current = null;
        if (error != null) Add(new LevelProblem(prefab.File, null, prefab.Name, hint, $"{member}: {error}"));
    }

    /// <summary>
    /// The text is parsed as JSON next, so it needs a decimal point whatever the system's language;
    /// with a comma 1.5 would read as two numbers. "R" keeps the value exact.
    /// </summary>
    private static string F(double d) => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static JsonElement Json(string text)
    {
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.Clone();
    }

    // ---------- terrain ----------

    private void BuildTerrain(TiledObject t, TiledLayer layer, int groundLayer, SceneObject container)
    {
        // Outline points in world units relative to the object, whose own place is set further
        // down. They feed the drawn shape and, for all but boxes and circles, the collider.
        var points = new List<Vector2>();
        Collider collider;
        bool closed = true;
        switch (t.Shape)
        {
            case TiledShape.Rectangle:
            {
                if (t.Width <= 0 || t.Height <= 0) { Bad(t, "a terrain rectangle needs a width and a height"); return; }
                float w = (float)(t.Width / _ppu), h = (float)(t.Height / _ppu);
                // From the top-left corner clockwise, with y negative because Tiled's origin is
                // the top. For 2 by 1 units the box collider is centred at (1, -0.5).
                points.AddRange([new(0, 0), new(w, 0), new(w, -h), new(0, -h)]);
                collider = new BoxCollider { Size = new Vector2(w, h), Offset = new Vector2(w / 2, -h / 2) };
                break;
            }
            case TiledShape.Ellipse:
            {
                if (t.Width <= 0 || t.Height <= 0) { Bad(t, "a terrain ellipse needs a width and a height"); return; }
                float rx = (float)(t.Width / 2 / _ppu), ry = (float)(t.Height / 2 / _ppu);
                // Tiled places an ellipse by the top-left corner of its box, so the centre lies
                // one radius right and one down.
                var centre = new Vector2(rx, -ry);
                for (int i = 0; i < EllipseSegments; i++)
                {
                    // At i = 8 the angle is a quarter turn and the point is (rx, 0), the top of
                    // the box. The first point is not repeated at the end, as the loop closes
                    // itself.
                    var a = i * MathF.Tau / EllipseSegments;
                    points.Add(centre + new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)));
                }
                // Radii within 0.0001 units count as equal and give a true circle, with the 32
                // points used only for drawing. Otherwise the collider gets its own copy of the
                // points, so that it and the drawn shape do not share a list.
                collider = MathF.Abs(rx - ry) < 1e-4f
                    ? new CircleCollider { Radius = rx, Offset = centre }
                    : new EdgeCollider { Points = new List<Vector2>(points), Loop = true };
                break;
            }
            case TiledShape.Polygon:
            case TiledShape.Polyline:
            {
                closed = t.Shape == TiledShape.Polygon;
                foreach (var p in t.Points) points.Add(TiledPlacement.ToLocal(p, _ppu));
                int need = closed ? 3 : 2;
                // a polygon is judged as a prefab's polygon collider is, in the same words
                if (closed && OutlineSplitter.Problem(points) is { } problem) { Bad(t, "a terrain polygon " + problem); return; }
                // Repeated points are counted once: two points at the same spot make no line and
                // are refused.
                if (!closed && points.Distinct().Count() < need) { Bad(t, $"a terrain polyline needs at least {need} different points"); return; }
                collider = new EdgeCollider { Points = new List<Vector2>(points), Loop = closed };
                break;
            }
            default:
                Bad(t, $"terrain layers hold polygons, polylines, rectangles and ellipses, not a {t.Shape.ToString().ToLowerInvariant()} object; move it to another layer");
                return;
        }

        var o = new SceneObject(t.Name.Length > 0 ? t.Name : "terrain") { Layer = groundLayer };
        // Uses Tiled's x and y as they stand, since the outline is already measured from that
        // point, which is also the one it turns about.
        o.Placement.LocalPosition = new Vector3(TiledPlacement.ToWorld(t.X + layer.OffsetX, t.Y + layer.OffsetY, _ppu), 0);
        o.Placement.LocalRotation = TiledPlacement.Rotation(t);
        o.Add(new PhysicsBody { Kind = BodyKind.Static });
        o.Add(collider);
        o.Add(new TerrainShape { Points = points, Closed = closed, Order = _order++ });
        if (!t.Visible || !layer.Visible) o.SetActive(false);
        o.SetParent(container, keepWorld: false);
        _byId[t.Id] = o;
        // Terrain takes properties too, bound to the finished object after all layers are built.
        _pending.Add((o, t.Id, t.Name, "", t.Properties));
    }

    /// <summary>
    /// The null entry lets references explain themselves. The caller has to return straight after,
    /// or it would go on to build the shape.
    /// </summary>
    private void Bad(TiledObject t, string message)
    {
        Problem(t.Id, t.Name, null, message);
        _byId[t.Id] = null;
    }

    // ---------- image layers ----------

    private void BuildImageLayer(TiledLayer layer, int index, SceneObject container)
    {
        // the picture is drawn by name, but the path must still be one of ours
        if (layer.Image.Length > 0 && LevelPaths.ResolveInside(_library.AssetsRoot, _folder, layer.Image, out var error) == null)
        {
            Problem(null, null, "image", $"layer \"{layer.Name}\": {error}");
            return;
        }
        var tint = Color.White;
        if (layer.TintColor.Length > 0 && !Color.TryParse(layer.TintColor, out tint))
            Problem(null, null, "tintcolor", $"layer \"{layer.Name}\": \"{layer.TintColor}\" is not a colour");
        // A layer without an image size is taken as 1280 by 720 pixels, which is 80 by 45 units at
        // 16 pixels per unit.
        var size = layer.ImageWidth > 0 && layer.ImageHeight > 0
            ? new Vector2(layer.ImageWidth / _ppu, layer.ImageHeight / _ppu)
            : new Vector2(1280 / _ppu, 720 / _ppu);
        var o = new SceneObject(layer.Name.Length > 0 ? layer.Name : "background");
        // Tiled puts the image's top-left corner at the layer offset while the camera is at the
        // parallax origin; the layer component anchors its bottom centre for a camera at (0, 0).
        float fx = (float)layer.ParallaxX, fy = (float)layer.ParallaxY;
        var topLeft = TiledPlacement.ToWorld(layer.OffsetX, layer.OffsetY, _ppu);
        var origin = TiledPlacement.ToWorld(_map.ParallaxOriginX, _map.ParallaxOriginY, _ppu);
        var bottomCentre = topLeft + new Vector2(size.X / 2, -size.Y);
        // The slower the layer moves, the more of the parallax origin is taken off: nothing at
        // factor 1, half at 0.5, all at 0. With an origin at x = 10 and factor 0.5 the layer moves
        // 5 units left.
        o.Placement.LocalPosition = new Vector3(bottomCentre.X - origin.X * (1 - fx), bottomCentre.Y - origin.Y * (1 - fy), 0);
        // Opacity already includes the groups' and is clamped to 0 to 1 before it scales the
        // tint's own alpha. The picture is the file name without folder or extension.
        o.Add(new ParallaxLayer
        {
            Picture = Path.GetFileNameWithoutExtension(layer.Image),
            Factor = fx,
            VerticalFactor = fy,
            Size = size,
            Repeat = layer.RepeatX,
            Color = tint.WithAlpha(tint.A * (float)Math.Clamp(layer.Opacity, 0, 1)),
            Order = index,
        });
        if (!layer.Visible) o.SetActive(false);
        o.SetParent(container, keepWorld: false);
        // With no id this object is bound like the others but left out of the check for required
        // settings.
        _pending.Add((o, null, null, $"layer \"{layer.Name}\": ", layer.Properties));
    }

    // ---------- properties ----------

    [GeneratedRegex(@"^(.+)\[(\d{1,4})\]$")]
    private static partial Regex NumberedName();

    /// <summary>
    /// Binds a Tiled object's properties. Lists come as numbered properties, "sprites[0]",
    /// "sprites[1]", ...: they replace the prefab's whole list and must count up from 0.
    /// </summary>
    private void BindProperties(SceneObject target, int? id, string? name, string where, IReadOnlyList<TiledProperty> properties)
    {
        var lists = new Dictionary<string, SortedDictionary<int, TiledProperty>>();
        // Keeps the order in which names first appear; a list stands where its first numbered item
        // stood, marked by a null Single.
        var order = new List<(string Name, TiledProperty? Single)>();
        foreach (var p in properties)
        {
            var m = NumberedName().Match(p.Name);
            // "sprites[2]" splits into "sprites" and 2. An index of more than four digits does not
            // match, and the whole text is then taken as a plain name.
            if (m.Success)
            {
                var baseName = m.Groups[1].Value;
                if (!lists.TryGetValue(baseName, out var items))
                {
                    lists[baseName] = items = new SortedDictionary<int, TiledProperty>();
                    order.Add((baseName, null));
                }
                // Sorted by number and not by text, so [10] comes after [2] whatever order Tiled
                // saved them in. "[1]" and "[01]" are the same item, and the later one stays.
                items[int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)] = p;
            }
            else order.Add((p.Name, p));
        }

        foreach (var (field, single) in order)
        {
            SettingValue value;
            if (single != null)
            {
                // Reported at the single property, which is dropped; the numbered ones are still
                // bound at their own turn.
                if (lists.ContainsKey(field)) { Problem(id, name, field, where + $"is given both as one property and as numbered ones ({field}[0], ...)"); continue; }
                // Tiled writes an unset colour as ""
                if (single.Type == "color" && single.Value.ValueKind == JsonValueKind.String && single.Value.GetString() == "") continue;
                value = SettingValue.FromTiled(single.Value, single.Type, _folder);
            }
            else
            {
                var items = lists[field];
                int expect = 0;
                bool gap = false;
                // Keys come in ascending order, so the first that differs from the count shows the
                // gap: 0, 1, 3 stops at 3 where 2 was due. A list that starts at 1 fails at once.
                foreach (var k in items.Keys)
                    if (k != expect++) { gap = true; break; }
                if (gap)
                {
                    Problem(id, name, field, where + $"numbered properties must count up from {field}[0] with no gap (found {string.Join(", ", items.Keys.Select(k => $"[{k}]"))})");
                    continue;
                }
                value = SettingValue.List(items.Values.Select(p => SettingValue.FromTiled(p.Value, p.Type, _folder)).ToList());
            }
            // An error ends only this property; the loop goes on, so all bad properties of an
            // object are reported in one run.
            var error = SettingBinder.Apply(target, field, value, this, out var unknown);
            // a name that is no field of the prefab is most likely a typo: say which field is nearest
            if (error != null && unknown && _prefabOf.TryGetValue(target, out var prefab) && prefab.Fields(_library).Nearest(field) is { } nearest)
                error += $"; the nearest field of the prefab \"{prefab.Name}\" is \"{nearest}\"";
            if (error != null) Problem(id, name, field, where + error);
        }
    }

    // ---------- what values may point at ----------

    public override SceneObject? ResolvePath(string path, out string? error)
    {
        // Handles paths from the object being bound, _current. Exactly one of result and error is
        // set.
        error = null;
        if (_current == null || (path != "$root" && !path.StartsWith("$root/", StringComparison.Ordinal)))
        {
            error = $"\"{path}\" is not a path: on a map object, \"$root/child\" names a child of the object itself";
            return null;
        }
        // Cuts off "$root/", six characters: "$root/arm/hand" leaves "arm/hand". "$root" alone has
        // only five, so it is given as an empty path instead of being sliced past its end.
        var o = SettingBinder.Child(_current, path.Length > 5 ? path[6..] : "");
        if (o == null) error = $"\"{_current.Name}\" has no object at \"{path}\"";
        return o;
    }

    public override SceneObject? ResolveId(int id, out string? error)
    {
        error = null;
        // Works only once the layers are built, which is why the properties of objects wait in
        // _pending. A known id with a null object gives a null result and an error that points to
        // the earlier problem.
        if (_byId.TryGetValue(id, out var o))
        {
            if (o == null) error = $"object {id} could not be made (see its own problem)";
            return o;
        }
        error = $"there is no object with id {id} in this map";
        return null;
    }
}
