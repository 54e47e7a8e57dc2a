using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Rollstar.App;

/// <summary>
/// Outlined text kept as pictures: an outline is the text drawn eight or sixteen times around
/// itself, which fills every pixel of a label many times over each frame. A label asked for the
/// same way (text, size, colours, outline, where it falls within a pixel) two frames running is
/// drawn once into a texture of its own after the frame, and from then on drawn as that one
/// texture, on whole pixels, so it looks exactly as drawn letter by letter. Labels that change
/// every frame (a growing or fading one) are drawn letter by letter; one not drawn for a couple of
/// seconds is let go.
/// </summary>
public sealed class OutlinedLabels : IDisposable
{
    /// <summary>Where within a pixel a label falls, in quarters.</summary>
    private const int Steps = 4;
    private const int KeepFrames = 120;
    private const int MaxLabels = 256;

    private readonly TextFont _font;
    private readonly Dictionary<Key, Label> _labels = new();
    // labels asked for but not kept yet, with the frame they were last asked in
    private readonly Dictionary<Key, long> _asked = new();
    private readonly List<Key> _toMake = new();
    private readonly List<Key> _gone = new();
    private long _frame;

    private readonly record struct Key(string Text, float Size, uint Colour, uint Outline, float Width, int Phase);

    private readonly struct Label(RenderTexture2D target, int pad, long used)
    {
        public readonly RenderTexture2D Target = target;
        public readonly int Pad = pad;
        public readonly long Used = used;
        public Label UsedIn(long frame) => new(Target, Pad, frame);
    }

    public OutlinedLabels(TextFont font) => _font = font;

    /// <summary>Labels kept as textures now.</summary>
    public int Count => _labels.Count;

    /// <summary>
    /// Draws a kept label with its line box's top-left corner at a point (target pixels) and says
    /// so; otherwise notes that it was asked for and returns false (the caller draws it).
    /// </summary>
    public bool TryDraw(string text, Vector2 topLeft, float size, Color colour, Color outline, float width)
    {
        // to the nearest quarter of a pixel: off by an eighth at most
        float qx = MathF.Round(topLeft.X * Steps), qy = MathF.Round(topLeft.Y * Steps);
        float fx = MathF.Floor(qx / Steps), fy = MathF.Floor(qy / Steps);
        int phase = (int)(qx - fx * Steps) * Steps + (int)(qy - fy * Steps);
        var key = new Key(text, size, Pack(colour), Pack(outline), width, phase);
        if (_labels.TryGetValue(key, out var label))
        {
            _labels[key] = label.UsedIn(_frame);
            var tex = label.Target.Texture;
            // a target's rows are stored bottom first
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(fx - label.Pad, fy - label.Pad, tex.Width, tex.Height), Vector2.Zero, 0, Color.White);
            return true;
        }
        if (_asked.TryGetValue(key, out long last) && last == _frame - 1 && _labels.Count + _toMake.Count < MaxLabels) _toMake.Add(key);
        _asked[key] = _frame;
        return false;
    }

    /// <summary>After a frame is drawn (no target open): makes the labels asked for twice running, lets go of the unused.</summary>
    public void EndFrame(Action<string, Vector2, float, Color, Color, float> drawLetters)
    {
        foreach (var key in _toMake)
        {
            if (_labels.ContainsKey(key)) continue;
            _asked.Remove(key);
            float width = _font.Measure(key.Text, key.Size);
            int lines = 1;
            foreach (var ch in key.Text) if (ch == '\n') lines++;
            float height = key.Size * (1 + (lines - 1) * 1.1f);
            // room for the outline and for letters that reach past their line box
            int pad = (int)MathF.Ceiling(key.Width + key.Size * 0.25f) + 2;
            var target = Raylib.LoadRenderTexture((int)MathF.Ceiling(width) + 2 * pad + 1, (int)MathF.Ceiling(height) + 2 * pad + 1);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            var at = new Vector2(pad + key.Phase / Steps / (float)Steps, pad + key.Phase % Steps / (float)Steps);
            drawLetters(key.Text, at, key.Size, Unpack(key.Colour), Unpack(key.Outline), key.Width);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            _labels[key] = new Label(target, pad, _frame);
        }
        _toMake.Clear();
        _gone.Clear();
        foreach (var (key, label) in _labels)
            if (_frame - label.Used > KeepFrames) _gone.Add(key);
        foreach (var key in _gone)
        {
            Raylib.UnloadRenderTexture(_labels[key].Target);
            _labels.Remove(key);
        }
        _gone.Clear();
        foreach (var (key, last) in _asked)
            if (_frame - last > 1) _gone.Add(key);
        foreach (var key in _gone) _asked.Remove(key);
        _frame++;
    }

    private static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    private static Color Unpack(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    public void Dispose()
    {
        foreach (var label in _labels.Values) Raylib.UnloadRenderTexture(label.Target);
        _labels.Clear();
        _asked.Clear();
    }
}
