/*
 * Turns a runtime whose scene is already loaded into a finished image plus the figures that go
 * with it. Draw settles the size and the camera view, then paints in layers, each over the one
 * before: sky, ruler, world drawables, areas, paths, labels and the corner panel. The helpers
 * share no state but the image, whose current transform decides what their coordinates mean. All
 * but the panel draw in world units, with x from 0 rightwards and y from 0 down to minus the
 * height. The panel switches the image to pixels and so has to come last.
 */
using System.Numerics;

namespace Rollstar.App;

/// <summary>What a map of a level shows in its corner, and what it could not draw.</summary>
public sealed record LevelMapInfo(string Scene, int Stars, int Zombies, Vector2 Size, int PixelWidth, int PixelHeight, IReadOnlyCollection<string> MissingPictures);

/// <summary>
/// Draws a whole loaded level into one image: the sky, a ruler, every world picture and the
/// terrain as the game draws them, then faintly what the game does not show (trigger areas, death
/// zones, patrol markers, paths, references between objects, plain places), labels for the start,
/// the checkpoint and the goal, and a panel with the star count. Heights on the ruler count up
/// from the bottom of the map, as the level tools do.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// Pixels per world unit: at 16, a level of 400 × 60 units becomes 6400 × 960 pixels.
    /// </summary>
    public const float DefaultScale = 16;
    /// <summary>
    /// The command checks these bounds while it reads its arguments; Draw does not check them again
    /// and limits only the total number of pixels.
    /// </summary>
    public const float MinScale = 1, MaxScale = 128;

    /// <summary>Largest image drawn, in pixels (a float buffer of four channels each).</summary>
    public const long MaxPixels = 60_000_000;

    /// <summary>
    /// Ink also marks solid pieces without a visible sprite, when their tag has no colour of its
    /// own.
    /// </summary>
    private static readonly Color Ink = Color.Hex("#1E1A2E");
    /// <summary>
    /// Serves two purposes: dangerous areas, and the star line of the panel when the count is out
    /// of range.
    /// </summary>
    private static readonly Color Hazard = Color.Hex("#E8322A");
    private static readonly Color Marker = Color.Hex("#8A4FD8");
    private static readonly Color Goal = Color.Hex("#2FAE4E");
    /// <summary>
    /// Used for triggers whose tag has no colour of its own and for the lines between objects that
    /// refer to each other.
    /// </summary>
    private static readonly Color Other = Color.Hex("#1F8FD0");

    /// <summary>
    /// Expects the scene to be loaded and to have run far enough to show its starting state.
    /// Without a map everything but the paths and references is drawn. A size above MaxPixels
    /// throws ArgumentOutOfRangeException, which the command turns into a usage message.
    /// </summary>
    public static (RasterTarget Image, LevelMapInfo Info) Draw(Runtime runtime, string scene, TiledMap? map, PictureLibrary pictures, float scale)
    {
        var settings = runtime.FindByName("level")?.Get<LevelSettings>();
        var size = settings?.MapSize ?? Vector2.Zero;
        // One side that is zero or negative is enough to drop the stated size and measure the
        // objects instead, so the divisions by size.Y below never see zero.
        if (size.X <= 0 || size.Y <= 0) size = Extent(runtime);
        // Rounding up keeps a part-filled last pixel: 100.3 units at scale 16 are 1604.8, so 1605
        // pixels.
        int w = Math.Max(1, (int)MathF.Ceiling(size.X * scale)), h = Math.Max(1, (int)MathF.Ceiling(size.Y * scale));
        // The cast to long comes before the product, which could overflow an int and slip under
        // the limit. Four floats a pixel make 16 bytes, so the largest buffer is 960 MB.
        if ((long)w * h > MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(scale), $"a {w} × {h} picture is too large; use a smaller --scale");

        var image = new RasterTarget(w, h, pictures);
        // the map's top-left is the origin; the world's y goes up, so the map spans −height … 0
        var view = new CameraView(new Vector2(size.X / 2, -size.Y / 2), size.Y / 2, size.X / size.Y);
        // The level's own background wins, then the main camera's, then a fixed pale blue.
        var sky = settings?.Background ?? Camera.FindMain(runtime)?.Background ?? new Color(0.55f, 0.8f, 0.95f);
        image.BeginWorld(view, sky);

        // a plain sky in the theme's colour: the level reads better without the backgrounds' sun and clouds
        image.Gradient(new Vector2(0, -size.Y), size, sky, sky.Lighten(0.55f));
        var drawer = new SceneDrawer();
        drawer.Collect(runtime);

        // Drawn before the world pictures, so that terrain and objects cover the grid.
        Ruler(image, size);
        for (int i = 0; i < drawer.WorldCount; i++)
        {
            var d = drawer.WorldAt(i);
            if (d is ParallaxLayer) continue; // backgrounds follow a camera; a map has none
            // One drawable that throws costs only its own picture: the failure goes to the log and
            // the map goes on. Running out of memory is let through.
            try { d.Draw(image); }
            catch (Exception e) when (e is not OutOfMemoryException) { runtime.Log.Line($"map: {d.GetType().Name} failed to draw: {e.Message}"); }
        }

        // At least 1.5 pixels wide, but no thinner than 0.05 units: scale 16 gives about 0.094
        // units, and above scale 30 the 0.05 takes over.
        float line = MathF.Max(1.5f / scale, 0.05f);
        Areas(runtime, image, line);
        if (map != null) Paths(map, image, line);
        // Counts only active objects, so stars that are switched off when the map is drawn are
        // left out.
        int stars = runtime.FindAllByTag("star").Count(o => o.ActiveInHierarchy);
        // The tag alone is not enough: the object must also carry the walking component.
        int zombies = runtime.FindAllByTag("zom").Count(o => o.ActiveInHierarchy && o.Get<Rollstar.Game.WalkingZombie>() != null);
        Labels(runtime, image, size, scale);
        Panel(image, scene, settings, size, stars, zombies);
        return (image, new LevelMapInfo(scene, stars, zombies, size, w, h, image.Missing));
    }

    /// <summary>A scene without map settings: the box around its objects.</summary>
    private static Vector2 Extent(Runtime runtime)
    {
        // The box starts at 10 × 10 units and grows only to the right and downwards, with 2 units
        // to spare, because its top-left corner stays at the origin. An object at (30, −25) makes
        // it 32 × 27.
        float maxX = 10, minY = -10;
        foreach (var o in runtime.Objects)
        {
            if (o.IsRemoved) continue;
            var p = o.Placement.Position2;
            maxX = MathF.Max(maxX, p.X + 2);
            minY = MathF.Min(minY, p.Y - 2);
        }
        return new Vector2(maxX, -minY);
    }

    private static void Ruler(RasterTarget image, Vector2 size)
    {
        var faint = Ink.WithAlpha(0.07f);
        var stronger = Ink.WithAlpha(0.15f);
        // The size of one pixel in world units, 0.0625 at scale 16, so line widths given as
        // multiples of it look the same at every scale.
        float px = 1 / image.Unit;
        // Starts at 5 and stops short of the right edge; every second line, at a multiple of 10,
        // is thicker and darker.
        for (int x = 5; x < size.X; x += 5)
            image.Line(new(x, -size.Y), new(x, 0), (x % 10 == 0 ? 1.5f : 1f) * px, x % 10 == 0 ? stronger : faint);
        // y here counts from the bottom edge, so y − size.Y turns it into a world height: in a map
        // 40 units high, mark 5 lies at world y −35.
        for (int y = 5; y < size.Y; y += 5)
            image.Line(new(0, y - size.Y), new(size.X, y - size.Y), px, faint);
        // Eleven pixels high, but at least 0.45 units: scale 16 gives 0.6875 units, and from about
        // scale 25 the lower bound takes over.
        float text = MathF.Max(0.45f, 11 * px);
        // Only multiples of 10 get a number, written at both the bottom and the top edge.
        for (int x = 10; x < size.X; x += 10)
        {
            image.Text(x.ToString(), new(x, -size.Y + text * 0.9f), text, Color.White.WithAlpha(0.9f), TextAlign.Center, Ink.WithAlpha(0.6f), text * 0.12f);
            image.Text(x.ToString(), new(x, -text * 0.9f), text, Color.White.WithAlpha(0.9f), TextAlign.Center, Ink.WithAlpha(0.6f), text * 0.12f);
        }
        for (int y = 5; y < size.Y; y += 5)
            image.Text(y.ToString(), new(text * 0.4f, y - size.Y), text, Color.White.WithAlpha(0.9f), TextAlign.Left, Ink.WithAlpha(0.6f), text * 0.12f);
    }

    /// <summary>Trigger areas and unseen solid pieces: tinted by what they do.</summary>
    private static void Areas(Runtime runtime, RasterTarget image, float line)
    {
        // One list is reused for all objects, so it has to be cleared before each GetAll.
        var colliders = new List<Collider>();
        foreach (var o in runtime.Objects)
        {
            // The ball and the stars are left out here, whatever colliders they have.
            if (o.IsRemoved || !o.ActiveInHierarchy || o.Tag is "p" or "star") continue;
            colliders.Clear();
            o.GetAll(colliders);
            // Solid colliders of an object with an enabled sprite or a terrain shape are skipped
            // below, since its picture already shows them; its triggers are still drawn.
            bool seen = o.Get<SpriteRenderer>() is { Enabled: true } || o.Get<TerrainShape>() != null;
            foreach (var c in colliders)
            {
                if (!c.IsOn || (!c.IsTrigger && seen)) continue;
                // The tag decides before the kind of collider does: a solid piece tagged "hazard"
                // is red, and only an untagged or otherwise tagged one falls back to blue for a
                // trigger or ink for a solid.
                var colour = o.Tag switch
                {
                    "hazard" or "timercircle" => Hazard,
                    "l" or "r" or "lb" or "rb" => Marker,
                    "goal" or "checkpoint" => Goal,
                    _ => c.IsTrigger ? Other : Ink,
                };
                var outline = Outline(c);
                // Outline returns an empty list for a collider type it does not know, and such a
                // collider is passed over.
                if (outline.Count == 0) continue;
                // An edge collider encloses no area, so it gets a line but no fill; triggers are
                // tinted a little more strongly than solids.
                if (outline.Count >= 3 && c is not EdgeCollider) image.Polygon(outline, colour.WithAlpha(c.IsTrigger ? 0.16f : 0.1f));
                image.Outline(outline, line, colour.WithAlpha(0.55f));
            }
            if (o.Tag is "l" or "r")
            {
                var p = o.Placement.Position2;
                image.Text(o.Tag == "l" ? "L" : "R", p + new Vector2(0, 1.6f), 0.8f, Marker, TextAlign.Center, Color.White.WithAlpha(0.8f), 0.08f);
            }
        }
    }

    /// <summary>
    /// Returns the collider's points in world space. Points go through the placement one by one, so
    /// its transform applies to them after the collider's own offset.
    /// </summary>
    private static List<Vector2> Outline(Collider c)
    {
        var pl = c.Placement;
        var pts = new List<Vector2>();
        switch (c)
        {
            case BoxCollider b:
            {
                // Half the size times the corner signs, in order around the box so that the
                // outline does not cross itself: size (4, 2) gives (−2, −1), (2, −1), (2, 1), (−2,
                // 1) before offset and placement.
                var hs = b.Size / 2;
                foreach (var k in new Vector2[] { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) })
                    pts.Add(pl.TransformPoint(b.Offset + hs * k));
                break;
            }
            case CircleCollider circle:
            {
                var centre = pl.TransformPoint(circle.Offset);
                // A circle stays a circle under uneven scale by taking the larger axis; the
                // absolute values keep a mirrored object's radius positive. Radius 0.5 at scale
                // (2, −3) gives 1.5.
                float r = circle.Radius * MathF.Max(MathF.Abs(pl.Scale.X), MathF.Abs(pl.Scale.Y));
                for (int i = 0; i < 24; i++) pts.Add(centre + r * new Vector2(MathF.Cos(i * MathF.Tau / 24), MathF.Sin(i * MathF.Tau / 24)));
                break;
            }
            case PolygonCollider poly:
                foreach (var p in poly.Points) pts.Add(pl.TransformPoint(p + poly.Offset));
                break;
            case EdgeCollider edge:
                foreach (var p in edge.Points) pts.Add(pl.TransformPoint(p + edge.Offset));
                break;
        }
        return pts;
    }

    /// <summary>Lines and outlines placed outside the terrain (paths), and every object property that points at another object.</summary>
    private static void Paths(TiledMap map, RasterTarget image, float line)
    {
        float ppu = map.PixelsPerUnit;
        // Origins are gathered from all layers in a pass of their own, because an object may refer
        // to one in a later layer.
        var origins = new Dictionary<int, Vector2>();
        foreach (var layer in map.Layers)
            foreach (var o in layer.Objects)
                origins[o.Id] = TiledPlacement.Origin(o, layer.OffsetX, layer.OffsetY, ppu);
        var path = Color.White.WithAlpha(0.75f);
        foreach (var layer in map.Layers)
        {
            // Terrain layers are skipped as sources of lines, yet their objects are in origins and
            // can still be pointed at.
            if (layer.Type != "objectgroup" || layer.IsTerrain) continue;
            foreach (var o in layer.Objects)
            {
                var at = origins[o.Id];
                if (o.Shape is TiledShape.Polyline or TiledShape.Polygon && o.Points.Count >= 2)
                {
                    var pts = o.Points.Select(p => at + TiledPlacement.ToLocal(p, ppu)).ToList();
                    // The file's points do not repeat the first one, so it is added to close the
                    // polygon.
                    if (o.Shape == TiledShape.Polygon) pts.Add(pts[0]);
                    // A wider dark line goes underneath, so the pale path stays readable on a
                    // bright sky.
                    image.Polyline(pts, line * 2.2f, Ink.WithAlpha(0.35f));
                    image.Polyline(pts, line, path);
                    foreach (var p in pts) image.Circle(p, line * 2, path);
                }
                foreach (var prop in o.Properties)
                {
                    // Id 0 means that the property points at nothing; an id without an object in
                    // this map is passed over as well.
                    if (prop.Type != "object" || !prop.Value.TryGetInt32(out var id) || id == 0 || !origins.TryGetValue(id, out var to)) continue;
                    image.Line(at, to, line, Other.WithAlpha(0.5f));
                    image.Circle(to, line * 2.5f, Other.WithAlpha(0.7f));
                }
            }
        }
    }

    private static void Labels(Runtime runtime, RasterTarget image, Vector2 size, float scale)
    {
        // Twelve pixels high, but at least 0.55 units: 0.75 units at scale 16.
        float text = MathF.Max(0.55f, 12f / scale);
        void Label(string what, Vector2 at) =>
            image.Text(what, at, text, Color.White, TextAlign.Center, Ink.WithAlpha(0.85f), text * 0.16f);
        foreach (var o in runtime.Objects)
        {
            if (o.IsRemoved || !o.ActiveInHierarchy) continue;
            var p = o.Placement.Position2;
            switch (o.Tag)
            {
                // The offsets lift each label above the object's position, in world units, by a
                // different amount for each tag.
                case "p": Label("START", p + new Vector2(0, 1.4f)); break;
                case "checkpoint": Label("CHECKPOINT", p + new Vector2(0, 3.6f)); break;
                case "goal": Label("GOAL", p + new Vector2(0, 5.6f)); break;
            }
            // the camera switches show nothing in play: name them here
            if (o.Get<Rollstar.Game.disablefallow>() != null) Label("CAMERA STOPS", p + new Vector2(0, 3.6f));
            if (o.Get<Rollstar.Game.enblefallow>() != null) Label("CAMERA FOLLOWS", p + new Vector2(0, 2.4f));
            // a plain place that other objects point at (a respawn point, a waypoint)
            if (o.Parent == null && o.Components.Count == 0 && o.Placement.Children.Count == 0)
            {
                // Half the side of the small cross that marks the place, in world units, so it
                // grows with the scale.
                float s = 0.3f;
                image.Line(p - new Vector2(s, s), p + new Vector2(s, s), 0.08f, Ink.WithAlpha(0.6f));
                image.Line(p - new Vector2(s, -s), p + new Vector2(s, -s), 0.08f, Ink.WithAlpha(0.6f));
                // Objects named just "object" get the cross without a label.
                if (o.Name != "object") image.Text(o.Name, p + new Vector2(0, 0.7f), text * 0.8f, Color.White.WithAlpha(0.9f), TextAlign.Center, Ink.WithAlpha(0.6f), text * 0.1f);
            }
        }
        _ = size;
    }

    private static void Panel(RasterTarget image, string scene, LevelSettings? settings, Vector2 size, int stars, int zombies)
    {
        // From here the image takes pixels, so the panel has the same text size at every scale.
        // World coordinates would land in the wrong place after this call.
        image.BeginPixels();
        var lines = new List<string>
        {
            $"{scene}  {settings?.Theme ?? ""}  {size.X:0.#} × {size.Y:0.#}",
            $"stars {stars} (15 give three)" + (zombies > 0 ? $"  zombies {zombies}" : ""),
        };
        const float textSize = 18, pad = 10;
        float width = lines.Max(l => image.MeasureText(l, textSize)) + 2 * pad;
        // Two lines of 18 pixels at 1.3 spacing plus the padding make 56.8 pixels.
        float height = lines.Count * textSize * 1.3f + pad;
        // y grows upwards in this pass, so the panel's top edge lies 8 pixels below the top of the
        // image.
        float top = image.Height - 8;
        image.Rectangle(new Vector2(8, top - height), new Vector2(width, height), Color.White.WithAlpha(0.82f), 8, 2, Ink.WithAlpha(0.7f));
        for (int i = 0; i < lines.Count; i++)
        {
            // Only the star line can turn red: counts from 16 to 22 stay in ink, 15 or 23 do not.
            var colour = i == 1 && (stars < 16 || stars > 22) ? Hazard : Ink;
            image.Text(lines[i], new Vector2(8 + pad, top - pad / 2 - textSize * 0.65f - i * textSize * 1.3f), textSize, colour, TextAlign.Left);
        }
    }
}
