/*
 * Finds a bold sans font, turns its glyph atlas into a premultiplied texture and uses it to
 * measure and draw text. Load is the way in: it tries a font file, falls back to Raylib's built-in
 * font, and hands the constructor a font whose texture is already the premultiplied copy. Measure
 * and Draw then walk the text the same way, through NextCodepoint and Find, so widths match what
 * is drawn. Find fills a cache without a lock, so keep both on one thread. Dispose must run while
 * the window is still open, because it frees GPU textures.
 */
using System.Numerics;
using Raylib_cs;

namespace Rollstar.App;

/// <summary>
/// The display font: a bold sans TrueType font found on the system at run time (ROLLSTAR_FONT
/// names one directly), rasterised large and mipmapped so it reads at every size; Raylib's
/// built-in font when none is found. Its atlas is premultiplied like every other texture.
/// </summary>
public sealed class TextFont : IDisposable
{
    private const int BaseSize = 96;
    private readonly Font _font;
    private readonly bool _builtIn;
    private readonly Texture2D _texture;
    /// <summary>
    /// Direct lookup for code points 0 to 255, filled once by the constructor; higher ones go
    /// through the dictionary below.
    /// </summary>
    private readonly Glyph[] _ascii = new Glyph[256];
    private readonly Dictionary<int, Glyph> _other = new();
    private readonly Glyph _missing;

    private readonly struct Glyph
    {
        public Glyph(Raylib_cs.Rectangle rec, float offsetX, float offsetY, float advance, bool present)
        {
            Rec = rec; OffsetX = offsetX; OffsetY = offsetY; Advance = advance; Present = present;
        }

        /// <summary>
        /// The atlas rectangle, offsets and advance are all in pixels at the font's own base size,
        /// and need Scale before they reach the screen.
        /// </summary>
        public readonly Raylib_cs.Rectangle Rec;
        public readonly float OffsetX, OffsetY, Advance;
        /// <summary>
        /// False when Raylib answered with a substitute glyph because the font lacks the one asked
        /// for.
        /// </summary>
        public readonly bool Present;
    }

    public string Source { get; }

    /// <summary>Extra space between letters, as a fraction of the size.</summary>
    public float Spacing { get; } = 0.02f;

    /// <summary>
    /// Tried in order, and the first file that exists wins.
    /// </summary>
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private TextFont(Font font, bool builtIn, Texture2D texture, string source)
    {
        _font = font;
        _builtIn = builtIn;
        _texture = texture;
        Source = source;
        // Read uses _font, so this loop must follow its assignment, and _missing can only be taken
        // once the table is filled.
        for (int cp = 0; cp < 256; cp++) _ascii[cp] = Read(cp);
        _missing = _ascii['?'];
    }

    public static string? FindSystemFont()
    {
        var env = Environment.GetEnvironmentVariable("ROLLSTAR_FONT");
        // A path that is empty or names no existing file is passed over silently, and the search
        // goes on.
        if (!string.IsNullOrEmpty(env) && File.Exists(env)) return env;
        foreach (var c in Candidates)
            if (File.Exists(c)) return c;
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root)) continue;
            // The enumeration is lazy and runs inside FirstOrDefault, so a folder that can't be
            // read throws here and ends the search of this root only; the next root is still
            // tried.
            try
            {
                // Only the file name is tested, not its folders. Of the matches, the shortest full
                // path wins.
                var found = Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories)
                    .Where(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase)
                                && !Path.GetFileName(f).Contains("Mono", StringComparison.OrdinalIgnoreCase) && !Path.GetFileName(f).Contains("Oblique", StringComparison.OrdinalIgnoreCase)
                                && !Path.GetFileName(f).Contains("Italic", StringComparison.OrdinalIgnoreCase))
                    .OrderBy(f => f.Length)
                    .FirstOrDefault();
                if (found != null) return found;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>Loads the system font, or falls back to the built-in one. Needs an open window.</summary>
    public static TextFont Load()
    {
        var path = FindSystemFont();
        if (path != null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                var tex = Premultiplied(font.Texture, mipmaps: true);
                // The copy was read back from this texture, so it can go only now. Putting the
                // copy into the font lets UnloadFont free it later.
                Raylib.UnloadTexture(font.Texture);
                font.Texture = tex;
                return new TextFont(font, builtIn: false, tex, path);
            }
        }
        var fallback = Raylib.GetFontDefault();
        var copy = Premultiplied(fallback.Texture, mipmaps: false);
        // Font is a struct, so this changes our value only and Raylib's default font keeps its own
        // texture.
        fallback.Texture = copy;
        return new TextFont(fallback, builtIn: true, copy, "built-in");
    }

    /// <summary>
    /// The characters rasterised into the atlas: 95 printable ASCII, 96 from Latin-1 and 14
    /// symbols, 205 in all. Text using a character outside this list shows '?', so add new symbols
    /// here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2605, 0x2606, 0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2665, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D]);
        return list.ToArray();
    }

    /// <summary>
    /// Returns a new texture and leaves the source loaded; the caller decides whether to free it.
    /// </summary>
    private static Texture2D Premultiplied(Texture2D source, bool mipmaps)
    {
        var img = Raylib.LoadImageFromTexture(source);
        if (mipmaps && img.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // the usual atlas: premultiplied and its mipmaps made here, uploaded in one go
            var chain = MipChain.Build(PremultipliedGreyAlpha(img), img.Width, img.Height, channels: 2);
            var mipmapped = PictureTextures.MipmappedTexture(chain, img.Width, img.Height, PixelFormat.UncompressedGrayAlpha);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(mipmapped, PictureTextures.Filter);
            Raylib.SetTextureWrap(mipmapped, TextureWrap.Clamp);
            return mipmapped;
        }
        Raylib.ImageAlphaPremultiply(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, PictureTextures.Filter);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// A grey-and-alpha image's pixels premultiplied by alpha, exactly as Raylib's
    /// ImageAlphaPremultiply leaves them (same float steps, same truncation), only faster.
    /// </summary>
    private static unsafe byte[] PremultipliedGreyAlpha(Image image)
    {
        int n = image.Width * image.Height;
        // Relies on two bytes per pixel, which the caller's format check ensures.
        var src = new ReadOnlySpan<byte>(image.Data, n * 2);
        var result = new byte[n * 2];
        for (int i = 0; i < n; i++)
        {
            byte grey = src[2 * i], alpha = src[2 * i + 1];
            // For example, grey 200 at alpha 128 gives 200 * 0.50196 = 100.39, stored as 100.
            int v = alpha == 0 ? 0 : alpha == 255 ? grey : (byte)(grey * (alpha / 255.0f));
            // back from colour to grey: the luminance of an equal-channel colour, truncated
            float x = v / 255.0f;
            result[2 * i] = (byte)((x * 0.299f + x * 0.587f + x * 0.114f) * 255.0f);
            result[2 * i + 1] = (byte)(alpha / 255.0f * 255.0f);
        }
        return result;
    }

    private Glyph Read(int codepoint)
    {
        var info = Raylib.GetGlyphInfo(_font, codepoint);
        bool present = info.Value == codepoint;
        var rec = Raylib.GetGlyphAtlasRec(_font, codepoint);
        // With a zero advance the pen would not move and letters would pile up, so the glyph's
        // width stands in.
        return new Glyph(rec, info.OffsetX, info.OffsetY, info.AdvanceX == 0 ? rec.Width : info.AdvanceX, present);
    }

    private Glyph Find(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 256)
        {
            var g = _ascii[codepoint];
            return g.Present ? g : _missing;
        }
        if (!_other.TryGetValue(codepoint, out var glyph))
        {
            glyph = Read(codepoint);
            if (!glyph.Present) glyph = _missing;
            // Substitutes are cached too, so a missing character is looked up in the font only
            // once.
            _other[codepoint] = glyph;
        }
        return glyph;
    }

    /// <summary>
    /// Divides by the loaded font's base size, not the constant, since the built-in font has a
    /// different one. At base 96, size 48 gives 0.5.
    /// </summary>
    private float Scale(float size) => size / _font.BaseSize;

    /// <summary>Width in pixels of one line of text at a pixel size.</summary>
    public float Measure(string text, float size)
    {
        float scale = Scale(size), width = 0, line = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { width = MathF.Max(width, line); line = 0; continue; }
            line += Find(cp).Advance * scale + Spacing * size;
        }
        // Each letter added spacing after itself, so the last one's is taken off: two letters at
        // size 100 add 4 pixels and keep 2.
        return MathF.Max(width, line) - (text.Length > 0 ? Spacing * size : 0);
    }

    /// <summary>Draws text with its line box's top-left corner at a point (target pixels, y down).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color tint)
    {
        float scale = Scale(size);
        float pad = _font.GlyphPadding;
        float x = topLeft.X, y = topLeft.Y;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { x = topLeft.X; y += size * 1.1f; continue; }
            var g = Find(cp);
            if (cp != ' ' && g.Rec.Width > 0)
            {
                // Source and target both grow by the padding, so smoothed edges aren't cut off,
                // and the target shifts back by the same amount to keep the glyph in place. With
                // padding 4 and scale 0.5, it starts 2 pixels earlier and is 4 wider.
                var src = new Raylib_cs.Rectangle(g.Rec.X - pad, g.Rec.Y - pad, g.Rec.Width + 2 * pad, g.Rec.Height + 2 * pad);
                var dst = new Raylib_cs.Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                // The atlas is premultiplied, so the tint and the active blend mode must be too;
                // neither is set here.
                Raylib.DrawTexturePro(_texture, src, dst, Vector2.Zero, 0, tint);
            }
            x += g.Advance * scale + Spacing * size;
        }
    }

    /// <summary>
    /// Reads one character at i. For a surrogate pair it also steps i onto the second half, so the
    /// caller's own i++ passes both. An unpaired half is returned as it is.
    /// </summary>
    private static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    public void Dispose()
    {
        // the built-in font belongs to Raylib; only our premultiplied copy of its atlas is ours
        if (_builtIn) Raylib.UnloadTexture(_texture);
        else Raylib.UnloadFont(_font);
    }
}
