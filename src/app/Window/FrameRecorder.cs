using System.Numerics;
using Color = Rollstar.Platform.Rendering.Color;

namespace Rollstar.App;

/// <summary>
/// Takes down a frame's drawing as a list of calls, with a fingerprint of all of them, so the window
/// can tell a frame that looks exactly like the one on screen (a menu at rest) and skip drawing it.
/// Otherwise the calls are played into the real draw context, in order. Point lists are copied as
/// they are drawn (a drawable may reuse its buffer), yet reach the draw context under the drawable's
/// own list, which its cache of triangulations goes by. Allocates nothing once its buffers have grown.
/// </summary>
public sealed class FrameRecorder : IFrameTarget
{
    private enum Op : byte { World, Screen, Picture, PictureFilled, Rectangle, Circle, Line, Polygon, Terrain, Text, BeginClip, EndClip }

    private struct Call
    {
        public Op Op;
        public string? Name;
        public object? Key;
        public TerrainSurface? Surface;
        public Vector2 A, B;
        public float F, G, H;
        public Color C, D;
        public bool X, Y;
        public TextAlign Align;
        public CameraView View;
        public int From, Count;
    }

    /// <summary>A run of the copied points, standing in for the drawable's list when played.</summary>
    private sealed class PointRun(FrameRecorder owner) : IReadOnlyList<Vector2>
    {
        public int From, Length;
        public Vector2 this[int index] => owner._points[From + index];
        public int Count => Length;
        public IEnumerator<Vector2> GetEnumerator()
        {
            for (int i = 0; i < Length; i++) yield return owner._points[From + i];
        }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private readonly Func<string, float, float> _measure;
    private Call[] _calls = new Call[512];
    private int _count;
    private Vector2[] _points = new Vector2[1024];
    private int _pointCount;
    private readonly List<PointRun> _runs = new();
    private HashCode _hash;

    /// <param name="measure">Text widths, as the real context measures them (layout depends on it).</param>
    public FrameRecorder(Func<string, float, float> measure) => _measure = measure;

    /// <summary>The fingerprint of everything recorded since <see cref="Begin"/>.</summary>
    public int Fingerprint => _hash.ToHashCode();

    public int Calls => _count;

    /// <summary>The pictures the frame draws (a new set: for a scene's first frame, not every frame).</summary>
    public HashSet<string> PictureNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _count; i++)
            if (_calls[i].Op is Op.Picture or Op.PictureFilled) names.Add(_calls[i].Name!);
        return names;
    }

    public void Begin()
    {
        // drop what the last frame's strings and lists were, so nothing is kept alive by a stale slot
        Array.Clear(_calls, 0, _count);
        _count = 0;
        _pointCount = 0;
        _hash = new HashCode();
    }

    private ref Call Add(Op op)
    {
        if (_count == _calls.Length) Array.Resize(ref _calls, _count * 2);
        ref var c = ref _calls[_count++];
        c.Op = op;
        _hash.Add((byte)op);
        return ref c;
    }

    private void Hash(Vector2 v)
    {
        _hash.Add(v.X);
        _hash.Add(v.Y);
    }

    private void Hash(Color c)
    {
        _hash.Add(c.R);
        _hash.Add(c.G);
        _hash.Add(c.B);
        _hash.Add(c.A);
    }

    public void BeginWorld(in CameraView view, Color clear)
    {
        ref var c = ref Add(Op.World);
        c.View = view;
        c.C = clear;
        Hash(view.Center);
        _hash.Add(view.HalfHeight);
        _hash.Add(view.Aspect);
        Hash(clear);
    }

    public void BeginScreen() => Add(Op.Screen);

    public void Picture(string name, Vector2 center, Vector2 size, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        ref var c = ref Add(Op.Picture);
        (c.Name, c.A, c.B, c.F, c.C, c.X, c.Y) = (name, center, size, rotation, tint, flipX, flipY);
        _hash.Add(name);
        Hash(center);
        Hash(size);
        _hash.Add(rotation);
        Hash(tint);
        _hash.Add(flipX);
        _hash.Add(flipY);
    }

    public void PictureFilled(string name, Vector2 bottomLeft, Vector2 size, float fill, Color tint)
    {
        ref var c = ref Add(Op.PictureFilled);
        (c.Name, c.A, c.B, c.F, c.C) = (name, bottomLeft, size, fill, tint);
        _hash.Add(name);
        Hash(bottomLeft);
        Hash(size);
        _hash.Add(fill);
        Hash(tint);
    }

    public void Rectangle(Vector2 bottomLeft, Vector2 size, Color color, float cornerRadius = 0, float outline = 0, Color outlineColor = default)
    {
        ref var c = ref Add(Op.Rectangle);
        (c.A, c.B, c.C, c.F, c.G, c.D) = (bottomLeft, size, color, cornerRadius, outline, outlineColor);
        Hash(bottomLeft);
        Hash(size);
        Hash(color);
        _hash.Add(cornerRadius);
        _hash.Add(outline);
        Hash(outlineColor);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        ref var c = ref Add(Op.Circle);
        (c.A, c.F, c.C) = (center, radius, color);
        Hash(center);
        _hash.Add(radius);
        Hash(color);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        ref var c = ref Add(Op.Line);
        (c.A, c.B, c.F, c.C) = (a, b, width, color);
        Hash(a);
        Hash(b);
        _hash.Add(width);
        Hash(color);
    }

    public void Polygon(IReadOnlyList<Vector2> points, Color fill, Color edge = default, float edgeWidth = 0)
    {
        ref var c = ref Add(Op.Polygon);
        (c.Key, c.C, c.D, c.F) = (points, fill, edge, edgeWidth);
        CopyPoints(ref c, points);
        Hash(fill);
        Hash(edge);
        _hash.Add(edgeWidth);
    }

    public void Terrain(IReadOnlyList<Vector2> points, TerrainSurface surface)
    {
        ref var c = ref Add(Op.Terrain);
        (c.Key, c.Surface) = (points, surface);
        CopyPoints(ref c, points);
        _hash.Add(surface);
    }

    private void CopyPoints(ref Call c, IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (_pointCount + n > _points.Length) Array.Resize(ref _points, Math.Max(_points.Length * 2, _pointCount + n));
        c.From = _pointCount;
        c.Count = n;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            _points[_pointCount++] = p;
            Hash(p);
        }
    }

    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Center, Color outline = default, float outlineWidth = 0)
    {
        ref var c = ref Add(Op.Text);
        (c.Name, c.A, c.F, c.C, c.Align, c.D, c.G) = (text, at, size, color, align, outline, outlineWidth);
        _hash.Add(text);
        Hash(at);
        _hash.Add(size);
        Hash(color);
        _hash.Add((int)align);
        Hash(outline);
        _hash.Add(outlineWidth);
    }

    public float MeasureText(string text, float size) => _measure(text, size);

    public void BeginClip(Vector2 bottomLeft, Vector2 size)
    {
        ref var c = ref Add(Op.BeginClip);
        (c.A, c.B) = (bottomLeft, size);
        Hash(bottomLeft);
        Hash(size);
    }

    public void EndClip() => Add(Op.EndClip);

    /// <summary>Plays the recorded calls into the draw context, as the drawables made them.</summary>
    public void Replay(IFrameTarget draw)
    {
        var raylib = draw as RaylibDrawContext;
        int runs = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _calls[i];
            switch (c.Op)
            {
                case Op.World: draw.BeginWorld(c.View, c.C); break;
                case Op.Screen: draw.BeginScreen(); break;
                case Op.Picture: draw.Picture(c.Name!, c.A, c.B, c.F, c.C, c.X, c.Y); break;
                case Op.PictureFilled: draw.PictureFilled(c.Name!, c.A, c.B, c.F, c.C); break;
                case Op.Rectangle: draw.Rectangle(c.A, c.B, c.C, c.F, c.G, c.D); break;
                case Op.Circle: draw.Circle(c.A, c.F, c.C); break;
                case Op.Line: draw.Line(c.A, c.B, c.F, c.C); break;
                case Op.Polygon:
                    if (raylib != null) raylib.Polygon(c.Key!, Run(runs++, c), c.C, c.D, c.F);
                    else draw.Polygon(Run(runs++, c), c.C, c.D, c.F);
                    break;
                case Op.Terrain:
                    if (raylib != null) raylib.Terrain(c.Key!, Run(runs++, c), c.Surface!);
                    else draw.Terrain(Run(runs++, c), c.Surface!);
                    break;
                case Op.Text: draw.Text(c.Name!, c.A, c.F, c.C, c.Align, c.D, c.G); break;
                case Op.BeginClip: draw.BeginClip(c.A, c.B); break;
                case Op.EndClip: draw.EndClip(); break;
            }
        }
    }

    private PointRun Run(int index, in Call c)
    {
        if (index == _runs.Count) _runs.Add(new PointRun(this));
        var run = _runs[index];
        run.From = c.From;
        run.Length = c.Count;
        return run;
    }
}
