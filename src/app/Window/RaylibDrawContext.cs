using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rollstar.Game;
using static Rollstar.App.RaylibTriangles;
using Color = Rollstar.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Rollstar.App;

/// <summary>
/// Draws through Raylib into the current render target, at its own size. Everything is premultiplied by alpha
/// (textures and colours), drawn with the premultiplied blend mode. Shapes are triangles with a
/// colour per corner; pictures are the library's textures, frames (sliced pictures) keep their
/// corners when stretched. Works without allocating once its caches are warm.
/// </summary>
public sealed class RaylibDrawContext : IFrameTarget
{
    private readonly PictureTextures _pictures;
    private readonly TextFont _font;
    private readonly Action<string>? _log;
    private readonly Action<string, Vector2, float, RlColor, RlColor, float> _letters;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<object, PolygonCache> _polygons = new();
    private Vector2[] _pts = new Vector2[256];
    private Vector2[] _inner = new Vector2[256];
    private Vector2[] _rim = new Vector2[64];
    private int _tw = 1280, _th = 720;
    private int _ox, _oy; // where the drawing sits in the frame buffer (the letterbox's corner)
    private float _k = 1; // target pixels per virtual pixel
    private float _s = 1, _ax, _ay = 720;
    // open clips as target-pixel rectangles (x, y from the top, width, height); the top one is in force
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();

    private sealed class PolygonCache
    {
        public int Count;
        public float Hash;
        public readonly List<int> Triangles = new();
        public readonly List<int[]> TopRuns = new();
    }

    public RaylibDrawContext(PictureTextures pictures, TextFont font, Action<string>? log = null)
    {
        _pictures = pictures;
        _font = font;
        _log = log;
        Labels = new OutlinedLabels(font);
        _letters = Letters;
    }

    /// <summary>Pictures asked for that the library does not have (drawn as pink boxes).</summary>
    public IReadOnlyCollection<string> MissingPictures => _missing;

    /// <summary>
    /// Size in pixels of the picture about to be drawn, and where its top-left corner sits in the
    /// frame buffer (the caller moves the drawing there; clips and clears are cut to it here).
    /// </summary>
    public void SetTarget(int width, int height, int originX = 0, int originY = 0)
    {
        _tw = width;
        _th = height;
        _ox = originX;
        _oy = originY;
        _k = width / CameraView.ScreenWidth;
    }

    public void BeginWorld(in CameraView view, Color clear)
    {
        EndAllClips();
        // only the picture's own rectangle: the bars of a letterboxed window stay black
        Raylib.BeginScissorMode(_ox, _oy, _tw, _th);
        Raylib.ClearBackground(Premul(clear with { A = 1 }));
        Raylib.EndScissorMode();
        _s = _th / view.Height;
        _ax = _tw / 2f - view.Center.X * _s;
        _ay = _th / 2f + view.Center.Y * _s;
    }

    public void BeginScreen()
    {
        EndAllClips();
        _s = _k;
        _ax = 0;
        _ay = _th;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector2 T(Vector2 p) => new(_ax + p.X * _s, _ay - p.Y * _s);

    // ---------- clipping ----------

    /// <summary>
    /// Cuts drawing to a rectangle with the scissor test. The rectangle is turned into pixels of
    /// the target being drawn (the supersampled, letterboxed one), rounded outward so an edge
    /// that falls between pixels is not lost; a clip inside another is cut to both.
    /// </summary>
    public void BeginClip(Vector2 bottomLeft, Vector2 size)
    {
        var a = T(bottomLeft + new Vector2(0, size.Y));
        var b = T(bottomLeft + new Vector2(size.X, 0));
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X));
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        x0 = Math.Clamp(x0, 0, _tw); x1 = Math.Clamp(x1, 0, _tw);
        y0 = Math.Clamp(y0, 0, _th); y1 = Math.Clamp(y1, 0, _th);
        if (_clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.X); y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W); y1 = Math.Min(y1, outer.Y + outer.H);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Push(clip);
        Scissor(clip);
    }

    public void EndClip()
    {
        if (!_clips.TryPop(out _)) return;
        if (_clips.TryPeek(out var outer)) Scissor(outer);
        else Raylib.EndScissorMode();
    }

    /// <summary>Clips still open at the end of a pass (a drawable that failed half-way) end with it.</summary>
    public void EndAllClips()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        Raylib.EndScissorMode();
    }

    // Raylib's scissor takes y from the top of the target being drawn, as our pixels do.
    private void Scissor((int X, int Y, int W, int H) c) => Raylib.BeginScissorMode(c.X + _ox, c.Y + _oy, c.W, c.H);

    // ---------- pictures ----------

    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var c = T(center);
        float w = size.X * _s, h = size.Y * _s;
        float reach = 0.5f * MathF.Sqrt(w * w + h * h);
        if (c.X + reach < 0 || c.X - reach > _tw || c.Y + reach < 0 || c.Y - reach > _th) return;
        if (!_pictures.TryGet(name, out var e))
        {
            Missing(name, center, size);
            return;
        }
        var tex = e.Texture;
        if (e.SliceBorder > 0 && rotation == 0 && !flipX && !flipY)
        {
            Sliced(e, c.X - w / 2, c.Y - h / 2, w, h, Premul(tint), size);
            return;
        }
        // only the box that shows, placed (and turned about the centre) where it sits in the whole
        var (left, top, right, bottom) = e.Content;
        if (right <= left || bottom <= top) return;
        float kx = w / tex.Width, ky = h / tex.Height;
        _pictures.FitSampling(e, MathF.Min(MathF.Abs(kx), MathF.Abs(ky)));
        float offX = (flipX ? tex.Width - right : left) * kx, offY = (flipY ? tex.Height - bottom : top) * ky;
        float cw = right - left, ch = bottom - top;
        var src = new RlRectangle(left, top, flipX ? -cw : cw, flipY ? -ch : ch);
        // an opaque picture covers what is under it whatever the blending: a software renderer
        // then skips reading what is under it
        bool opaque = e.Opaque && tint.A >= 1;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.DrawTexturePro(tex, src, new RlRectangle(c.X, c.Y, cw * kx, ch * ky), new Vector2(w / 2 - offX, h / 2 - offY), -rotation, Premul(tint));
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint)
    {
        if (float.IsNaN(fill) || fill <= 0) return;
        fill = MathF.Min(fill, 1f);
        var topLeft = T(bottomLeft + new Vector2(0, size.Y));
        if (!_pictures.TryGet(name, out var e))
        {
            Missing(name, bottomLeft + size / 2, size);
            return;
        }
        var tex = e.Texture;
        var src = new RlRectangle(0, 0, tex.Width * fill, tex.Height);
        Raylib.DrawTexturePro(tex, src, new RlRectangle(topLeft.X, topLeft.Y, size.X * _s * fill, size.Y * _s), Vector2.Zero, 0, Premul(tint));
    }

    private void Sliced(in PictureTextures.Entry e, float x, float y, float w, float h, RlColor tint, Vector2 passSize)
    {
        var tex = e.Texture;
        float cornerScale = MathF.Min(passSize.X / e.DesignWidth, passSize.Y / e.DesignHeight);
        float b = MathF.Min(e.SliceBorder * cornerScale * _s, MathF.Min(w, h) / 2);
        float tb = e.SliceBorder * e.Resolution;
        float tw = tex.Width, th = tex.Height;
        Span<float> dx = [x, x + b, x + w - b, x + w];
        Span<float> dy = [y, y + b, y + h - b, y + h];
        Span<float> sx = [0, tb, tw - tb, tw];
        Span<float> sy = [0, tb, th - tb, th];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float dw = dx[i + 1] - dx[i], dh = dy[j + 1] - dy[j];
                if (dw <= 0 || dh <= 0) continue;
                Raylib.DrawTexturePro(tex, new RlRectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new RlRectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0, tint);
            }
    }

    private void Missing(string name, Vector2 center, Vector2 size)
    {
        if (_missing.Add(name)) _log?.Invoke($"no picture named \"{name}\"");
        Rectangle(center - size / 2, size, new Color(1, 0.2f, 0.7f, 0.6f), 0, 0.05f * MathF.Min(size.X, size.Y), new Color(0.4f, 0, 0.25f));
    }

    // ---------- shapes ----------

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (radius <= 0 || color.A <= 0) return;
        BeginTriangles();
        FanCircle(T(center), radius * _s, Premul(color));
        EndTriangles();
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        if (width <= 0 || color.A <= 0) return;
        BeginTriangles();
        Segment(T(a), T(b), width * _s, Premul(color));
        EndTriangles();
    }

    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default)
    {
        var tl = T(bottomLeft + new Vector2(0, size.Y));
        float w = size.X * _s, h = size.Y * _s;
        if (w <= 0 || h <= 0) return;
        float r = Math.Clamp(cornerRadius * _s, 0, MathF.Min(w, h) / 2);
        float o = Math.Clamp(outline * _s, 0, MathF.Min(w, h) / 2);
        int n = RoundRect(tl.X, tl.Y, w, h, r, ref _pts);
        // the feathered rim: the same outline a pixel further out, point for point
        RoundRect(tl.X - 1, tl.Y - 1, w + 2, h + 2, r + 1, ref _rim);
        BeginTriangles();
        if (o > 0 && outlineColor.A > 0)
        {
            int m = RoundRect(tl.X + o, tl.Y + o, w - 2 * o, h - 2 * o, MathF.Max(0, r - o), ref _inner);
            if (color.A > 0) Fan(_inner, m, Premul(color));
            // the ring: outer and inner outlines have the same number of points
            var oc = Premul(outlineColor);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Quad(_pts[i], _pts[j], _inner[j], _inner[i], oc, oc, oc, oc);
            }
            Rim(_pts, _rim, n, oc);
        }
        else if (color.A > 0)
        {
            Fan(_pts, n, Premul(color));
            Rim(_pts, _rim, n, Premul(color));
        }
        EndTriangles();
    }

    // ---------- polygons and terrain ----------

    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0) =>
        DrawPolygon(points, points, fill, edge, edgeWidth, TerrainEdgeStyle.Flat);

    public void Terrain(IReadOnlyList<Vector2> points, TerrainSurface surface) =>
        DrawPolygon(points, points, surface.Fill, surface.Edge, surface.EdgeWidth, surface.Style);

    /// <summary>A polygon whose points were copied from a drawable's list (<paramref name="key"/>), cached under that list.</summary>
    internal void Polygon(object key, IReadOnlyList<Vector2> points, Color fill, Color edge, float edgeWidth) =>
        DrawPolygon(key, points, fill, edge, edgeWidth, TerrainEdgeStyle.Flat);

    internal void Terrain(object key, IReadOnlyList<Vector2> points, TerrainSurface surface) =>
        DrawPolygon(key, points, surface.Fill, surface.Edge, surface.EdgeWidth, surface.Style);

    private PolygonCache CacheFor(object key, IReadOnlyList<Vector2> points)
    {
        var cache = _polygons.GetValue(key, static _ => new PolygonCache());
        float hash = 0;
        for (int i = 0; i < points.Count; i++) hash = hash * 1.0001f + points[i].X * 0.37f + points[i].Y * 1.91f;
        if (cache.Count != points.Count || cache.Hash != hash)
        {
            cache.Count = points.Count;
            cache.Hash = hash;
            cache.Triangles.Clear();
            cache.TopRuns.Clear();
            Triangulator.Triangulate(points, cache.Triangles);
            TerrainGeometry.TopRuns(points, cache.TopRuns);
        }
        return cache;
    }

    private void DrawPolygon(object key, IReadOnlyList<Vector2> points, Color fill, Color edge, float edgeWidth, TerrainEdgeStyle style)
    {
        int n = points.Count;
        if (n < 3) return;
        var cache = CacheFor(key, points);
        if (_pts.Length < n) { _pts = new Vector2[n * 2]; _inner = new Vector2[n * 2]; }
        float minY = float.MaxValue, maxY = float.MinValue;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = T(points[i]);
            _pts[i] = p;
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
        }
        if (maxX < 0 || minX > _tw || maxY < 0 || minY > _th) return;
        float span = MathF.Max(1, maxY - minY);
        var top = Premul(fill.Lighten(0.12f));
        var bottom = Premul(fill.Darken(0.22f));
        float line = 3 * _k;

        BeginTriangles();
        var tris = cache.Triangles;
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            var a = _pts[tris[t]];
            var b = _pts[tris[t + 1]];
            var c = _pts[tris[t + 2]];
            Vertex(a, Lerp(top, bottom, (a.Y - minY) / span));
            Vertex(b, Lerp(top, bottom, (b.Y - minY) / span));
            Vertex(c, Lerp(top, bottom, (c.Y - minY) / span));
        }
        // outline all round, joints rounded so corners don't crack
        var ink = Premul(Palette.Outline(fill));
        for (int i = 0; i < n; i++)
        {
            Segment(_pts[i], _pts[(i + 1) % n], line, ink);
            FanCircle(_pts[i], line / 2, ink);
        }
        if (edgeWidth > 0 && edge.A > 0)
            foreach (var run in cache.TopRuns) Band(run, edge, edgeWidth * _s, style, line);
        EndTriangles();
    }

    /// <summary>The surface band along a run of top edges, hanging down from the surface by its width.</summary>
    private void Band(int[] run, Color edge, float width, TerrainEdgeStyle style, float line)
    {
        int m = run.Length;
        // inner (lower) line of the band: each point pushed along its averaged inward normal
        for (int k = 0; k < m; k++)
        {
            var p = _pts[run[k]];
            var n0 = k > 0 ? InwardNormal(_pts[run[k - 1]], p) : Vector2.Zero;
            var n1 = k + 1 < m ? InwardNormal(p, _pts[run[k + 1]]) : Vector2.Zero;
            var n = n0 + n1;
            if (n.LengthSquared() < 1e-8f) n = new Vector2(0, 1);
            n = Vector2.Normalize(n);
            float dot = MathF.Max(0.5f, Vector2.Dot(n, n0 == Vector2.Zero ? n1 : n0));
            _inner[k] = p + n * (width / dot);
        }
        var light = Premul(edge.Lighten(0.2f));
        var dark = Premul(edge.Darken(0.15f));
        var ink = Premul(Palette.Outline(edge));
        float bump = width * 0.34f;
        // a dark rim under the band, then the band, then its scallops or drips
        for (int k = 0; k + 1 < m; k++) Segment(_inner[k], _inner[k + 1], line, ink);
        if (style == TerrainEdgeStyle.Scalloped || style == TerrainEdgeStyle.Drips)
            Bumps(m, style, ink, line / 2 + bump, bump);
        for (int k = 0; k + 1 < m; k++)
            Quad(_pts[run[k]], _pts[run[k + 1]], _inner[k + 1], _inner[k], light, light, dark, dark);
        if (style == TerrainEdgeStyle.Scalloped || style == TerrainEdgeStyle.Drips)
            Bumps(m, style, dark, bump, bump);
        if (style == TerrainEdgeStyle.Rocky)
            for (int k = 0; k + 1 < m; k++)
            {
                var a = Vector2.Lerp(_pts[run[k]], _inner[k], 0.55f);
                var b = Vector2.Lerp(_pts[run[k + 1]], _inner[k + 1], 0.55f);
                Dashes(a, b, width * 0.5f, line * 0.8f, Premul(edge.Darken(0.25f)));
            }
        // a bright lip along the very top, then the surface outline over it
        for (int k = 0; k + 1 < m; k++)
        {
            var a = _pts[run[k]];
            var b = _pts[run[k + 1]];
            var n = InwardNormal(a, b) * (line * 1.2f);
            Segment(a + n, b + n, line * 0.9f, Premul(edge.Lighten(0.45f)));
        }
        for (int k = 0; k + 1 < m; k++)
        {
            Segment(_pts[run[k]], _pts[run[k + 1]], line, ink);
            FanCircle(_pts[run[k]], line / 2, ink);
        }
    }

    /// <summary>Round bumps (grass) or drips (snow) of radius r along the band's lower line, every ~2 spacing.</summary>
    private void Bumps(int m, TerrainEdgeStyle style, RlColor color, float r, float spacing)
    {
        float step = spacing * 2.1f;
        float carry = 0;
        int index = 0;
        for (int k = 0; k + 1 < m; k++)
        {
            var a = _inner[k];
            var b = _inner[k + 1];
            float len = Vector2.Distance(a, b);
            if (len < 1e-3f) continue;
            var dir = (b - a) / len;
            for (float t = carry; t < len; t += step)
            {
                var p = a + dir * t;
                if (style == TerrainEdgeStyle.Drips)
                {
                    // icicle-like drips of a few lengths
                    float drop = r * (0.6f + (index * 37 % 5) * 0.35f);
                    var down = new Vector2(-dir.Y, dir.X);
                    if (down.Y < 0) down = -down;
                    FanCircle(p + down * (drop - r * 0.9f), r * 0.85f, color);
                    Segment(p, p + down * (drop - r * 0.9f), r * 1.7f, color);
                }
                else FanCircle(p, r, color);
                index++;
                carry = t + step - len;
            }
            if (carry < 0) carry = 0;
        }
    }

    // ---------- text ----------

    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        float px = size * _s;
        float width = _font.Measure(text, px);
        var p = T(at);
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float height = px * (1 + (lines - 1) * 1.1f);
        float x = align switch { TextAlign.Left => p.X, TextAlign.Right => p.X - width, _ => p.X - width / 2 };
        var topLeft = new Vector2(x, p.Y - height / 2);
        if (topLeft.X > _tw || topLeft.X + width < 0 || topLeft.Y > _th || topLeft.Y + height < 0) return;
        var fill = Premul(color);
        if (outlineWidth > 0 && outline.A > 0)
        {
            var oc = Premul(outline);
            float ow = outlineWidth * _s;
            if (!Labels.TryDraw(text, topLeft, px, fill, oc, ow)) Letters(text, topLeft, px, fill, oc, ow);
            return;
        }
        _font.Draw(text, topLeft, px, fill);
    }

    // outlined text letter by letter: the outline is the text drawn around itself
    private void Letters(string text, Vector2 topLeft, float px, RlColor fill, RlColor outline, float ow)
    {
        int dirs = ow < 2.5f ? 8 : 16;
        for (int i = 0; i < dirs; i++)
        {
            float a = i * MathF.Tau / dirs;
            _font.Draw(text, topLeft + new Vector2(MathF.Cos(a) * ow, MathF.Sin(a) * ow), px, outline);
        }
        _font.Draw(text, topLeft, px, fill);
    }

    /// <summary>Outlined text drawn often enough kept as textures (<see cref="OutlinedLabels"/>).</summary>
    public OutlinedLabels Labels { get; }

    /// <summary>After a frame is drawn, with no target open: the labels it asked for made, the unused let go.</summary>
    public void EndFrame() => Labels.EndFrame(_letters);

    public float MeasureText(string text, float size) => string.IsNullOrEmpty(text) ? 0 : _font.Measure(text, size);
}
